/*
 * Checks the registry that turns a picture id into painter calls: drawings stay inside the box
 * they are given, take a tint, and do not mix when two threads draw at once. The tests hand
 * PictureRegistry.Draw a RecordingPainter, which draws nothing and only lists the points and
 * colours it was asked for, and the assertions read those lists. A painter keeps adding to its
 * lists for as long as it lives, so each drawing gets a new one.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Art;

namespace EverAfter.Game.Tests.Art;

public sealed class PictureTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the content is registered before
    /// any test body asks for a picture.
    /// </summary>
    public PictureTests() => GameContent.EnsureRegistered();

    [Fact]
    public void Every_game_picture_is_registered_under_its_member_name_and_draws_inside_its_square()
    {
        // A tall box: the picture takes the 40 x 40 square in its middle.
        var box = new UiRect(100f, 200f, 40f, 80f);
        // The shorter side sets the size, and the spare height is split evenly: 200 + (80 - 40) /
        // 2 = 220 for the top edge.
        var square = new UiRect(100f, 220f, 40f, 40f);
        foreach (PictureId picture in new[] { Picture.Heart, Picture.Key, Picture.Chest, Picture.Ring, Picture.Cake, Picture.Confetti, Picture.Close })
        {
            var painter = new RecordingPainter();
            PictureRegistry.Draw(picture, painter, box, Color.White);

            Assert.Equal(picture, PictureRegistry.Find(picture.Name));
            // Without this check a picture that made no calls would pass, because the loop below
            // would have nothing to look at.
            Assert.True(painter.Points.Count > 0, $"{picture} drew nothing");
            foreach (Vector2 p in painter.Points)
            {
                // One unit of slack on each side, so x may run from 99 to 141 and y from 219 to
                // 261.
                Assert.InRange(p.X, square.X - 1f, square.X + square.Width + 1f);
                Assert.InRange(p.Y, square.Y - 1f, square.Y + square.Height + 1f);
            }
        }
        Assert.Equal("Ring", Picture.Ring.Name);
        Assert.True(Picture.None.IsNone);
    }

    [Fact]
    public void A_tint_multiplies_the_pictures_own_colours()
    {
        var plain = new RecordingPainter();
        var tinted = new RecordingPainter();
        var box = new UiRect(0f, 0f, 64f, 64f);

        PictureRegistry.Draw(Picture.Heart, plain, box, Color.White);
        PictureRegistry.Draw(Picture.Heart, tinted, box, new Color(0.5f, 1f, 1f, 0.5f));

        // The colours are compared by index below, so both drawings must have made the same number
        // of calls.
        Assert.Equal(plain.Colours.Count, tinted.Colours.Count);
        for (int i = 0; i < plain.Colours.Count; i++)
        {
            // The tint halves red and alpha and leaves green alone, so a channel mixed up with
            // another would show.
            Assert.Equal(plain.Colours[i].R * 0.5f, tinted.Colours[i].R, 4);
            Assert.Equal(plain.Colours[i].G, tinted.Colours[i].G, 4);
            Assert.Equal(plain.Colours[i].A * 0.5f, tinted.Colours[i].A, 4);
        }
    }

    [Fact]
    public void Two_games_drawing_at_once_each_get_their_own_picture_in_their_own_box()
    {
        // Each thread draws into a box far from the other's: a point in the wrong box is the other's drawing.
        var boxes = new[] { new UiRect(0f, 0f, 50f, 50f), new UiRect(1000f, 1000f, 50f, 50f) };
        var strays = new int[boxes.Length];
        // Holds each thread until both have arrived, so that the 400 drawings overlap instead of
        // one thread finishing before the other starts.
        using var start = new Barrier(boxes.Length);
        var threads = new Thread[boxes.Length];
        for (int t = 0; t < boxes.Length; t++)
        {
            // A for loop has one variable for all its rounds, so a lambda using t directly could
            // read a later value, even one past the end of the arrays.
            int mine = t;
            threads[t] = new Thread(() =>
            {
                UiRect box = boxes[mine];
                start.SignalAndWait();
                try
                {
                    for (int i = 0; i < 400; i++)
                    {
                        var painter = new RecordingPainter();
                        PictureRegistry.Draw(Picture.Confetti, painter, box, Color.White);
                        foreach (Vector2 p in painter.Points.ToArray())
                        {
                            if (p.X < box.X - 1f || p.X > box.X + box.Width + 1f || p.Y < box.Y - 1f || p.Y > box.Y + box.Height + 1f)
                            {
                                // Each thread writes only its own slot, so the counts need no
                                // lock; they are read after both threads have been joined.
                                strays[mine]++;
                            }
                        }
                    }
                }
                catch (SystemException)
                {
                    // The other thread wrote into this thread's painter while it was being filled or read.
                    strays[mine]++;
                }
            });
            threads[t].Start();
        }
        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        Assert.Equal(new int[boxes.Length], strays);
    }

    /// <summary>Keeps the centres and corner points a picture asks for, and its colours.</summary>
    private sealed class RecordingPainter : IPainter2D
    {
        public List<Vector2> Points { get; } = [];

        public List<Color> Colours { get; } = [];

        public void Circle(Vector2 centre, float radius, Color color) => Add(color, centre);

        public void Ellipse(Vector2 centre, float rx, float ry, Color color) => Add(color, centre);

        /// <summary>
        /// Of a gradient only the top colour is kept, here and in the other two-colour overloads,
        /// so each call still adds exactly one colour.
        /// </summary>
        public void Ellipse(Vector2 centre, float rx, float ry, Color top, Color bottom) => Add(top, centre);

        /// <summary>
        /// Two opposite corners are enough to bound an upright rectangle.
        /// </summary>
        public void RoundedRectFill(float x, float y, float w, float h, float radius, Color color) =>
            Add(color, new Vector2(x, y), new Vector2(x + w, y + h));

        public void RoundedRectFill(float x, float y, float w, float h, float radius, Color top, Color bottom) =>
            Add(top, new Vector2(x, y), new Vector2(x + w, y + h));

        public void RoundedRectOutline(float x, float y, float w, float h, float radius, float width, Color color) =>
            Add(color, new Vector2(x, y), new Vector2(x + w, y + h));

        public void Ring(Vector2 centre, float innerRadius, float outerRadius, float fromDeg, float toDeg, Color color) => Add(color, centre);

        public void Sector(Vector2 centre, float radius, float fromDeg, float toDeg, Color color) => Add(color, centre);

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add(color, a, b, c);

        public void Line(Vector2 a, Vector2 b, float width, Color color, bool roundCaps = true) => Add(color, a, b);

        public void FillConvex(ReadOnlySpan<Vector2> polygon, Color color) => Add(color, polygon);

        public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color color) => Add(color, outline);

        public void FillFan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color top, Color bottom, float y0, float y1) => Add(top, outline);

        /// <summary>
        /// One colour is added per call but one point per vertex, so the two lists do not line up
        /// by index: a triangle adds one colour and three points.
        /// </summary>
        private void Add(Color color, params ReadOnlySpan<Vector2> points)
        {
            Colours.Add(color);
            foreach (Vector2 p in points)
            {
                Points.Add(p);
            }
        }
    }
}
