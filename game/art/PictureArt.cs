/*
 * Turns simple shapes in a unit box into painter calls. Begin stores the painter, centre, size and
 * tint, and has to run before a drawing method, since those methods read these fields through the
 * small helpers: P places a point, s scales a length and T applies the tint. Code that calls the
 * painter directly must do all three itself. Outlines go through the shared pts buffer, which a
 * path method fills and the next fill call consumes. Shapes are painted back to front, so the
 * order of the calls decides what covers what.
 */
namespace EverAfter.Game.Art;

/// <summary>
/// The game's pictures drawn from shapes, in their own colours multiplied by a tint (white keeps them as
/// they are). A picture fills the largest square that fits its rectangle. Icons meant for light
/// backgrounds (gear, sound, vibration) are plum; icons meant for coloured buttons (play, reload, back,
/// close, arrow) are white. One instance draws one picture at a time, so each drawing thread has its own.
/// </summary>
internal sealed class PictureArt
{
    /// <summary>
    /// Confetti picks from these by index modulo the length, so colours can be added or removed as
    /// long as one remains.
    /// </summary>
    private static readonly Color[] ConfettiColours = [Palette.Coral, Palette.Gold, Palette.Sky, Palette.Mint, Palette.Effects.ConfettiLilac];

    /// <summary>
    /// Scratch space for outlines, reused to avoid an allocation per shape. Each path starts again
    /// at index 0, so an outline must be filled before the next is built. The longest one here is
    /// the heart with 72 points.
    /// </summary>
    private readonly Vector2[] pts = new Vector2[256];
    /// <summary>
    /// Null until Begin has run; the null! only quiets the compiler.
    /// </summary>
    private IPainter2D paint = null!;
    private Vector2 c;
    /// <summary>
    /// Side of the drawing square in the painter's units; a length in the unit box is multiplied by
    /// it.
    /// </summary>
    private float s;
    private Color tint;

    /// <summary>Sets the painter, the box and the tint the next picture is drawn with.</summary>
    public PictureArt Begin(IPainter2D painter, UiRect rect, Color tintColor)
    {
        paint = painter;
        // The shorter side keeps the picture square. A 100 by 60 rectangle gives 60, and the spare
        // 40 is split left and right because the drawing is centred.
        s = MathF.Min(rect.Width, rect.Height);
        c = rect.Center;
        tint = tintColor;
        return this;
    }

    // ------------------------------------------------------------------ helpers (unit box -0.5..0.5)

    private Vector2 P(float x, float y) => c + (new Vector2(x, y) * s);

    /// <summary>
    /// The centre of the box is (0, 0) and y grows downwards, so (0, -0.5) is the middle of the top
    /// edge.
    /// </summary>
    private Vector2 P(Vector2 v) => c + (v * s);

    /// <summary>
    /// Alpha is multiplied as well, so a tint with alpha 0.5 fades the whole picture along with its
    /// translucent parts.
    /// </summary>
    private Color T(Color color) => new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);

    private static Color Hex(string hex) => Color.FromHex(hex);

    private void Circle(float x, float y, float r, Color color) => paint.Circle(P(x, y), r * s, T(color));

    private void Ellipse(float x, float y, float rx, float ry, Color color) => paint.Ellipse(P(x, y), rx * s, ry * s, T(color));

    private void GradientCircle(float x, float y, float r, Color top, Color bottom) =>
        paint.Ellipse(P(x, y), r * s, r * s, T(top), T(bottom));

    /// <summary>
    /// Here x and y are the top left corner, unlike Circle and Ellipse, which take the centre. A
    /// centred box 0.92 wide therefore starts at -0.46.
    /// </summary>
    private void Box(float x, float y, float w, float h, float radius, Color color) =>
        paint.RoundedRectFill(c.X + (x * s), c.Y + (y * s), w * s, h * s, radius * s, T(color));

    private void Box(float x, float y, float w, float h, float radius, Color top, Color bottom) =>
        paint.RoundedRectFill(c.X + (x * s), c.Y + (y * s), w * s, h * s, radius * s, T(top), T(bottom));

    private void Line(float x0, float y0, float x1, float y1, float width, Color color) =>
        paint.Line(P(x0, y0), P(x1, y1), width * s, T(color));

    /// <summary>
    /// Angles are degrees clockwise from 12 o'clock, as in Direction: the speaker's waves use 50 to
    /// 130, which is centred on 90, the right-hand side.
    /// </summary>
    private void Ring(float x, float y, float rIn, float rOut, float from, float to, Color color) =>
        paint.Ring(P(x, y), rIn * s, rOut * s, from, to, T(color));

    private void Tri(float ax, float ay, float bx, float by, float cx, float cy, Color color) =>
        paint.Triangle(P(ax, ay), P(bx, by), P(cx, cy), T(color));

    /// <summary>
    /// Fills triangles from the centre to the outline, which suits hollowed shapes such as the star
    /// as long as the centre can see all of the outline.
    /// </summary>
    private void Fan(Vector2 centre, int n, Color color) => paint.FillFan(P(centre), pts.AsSpan(0, n), T(color));

    /// <summary>
    /// For outlines without inward corners, given in order around the shape; a star needs Fan
    /// instead.
    /// </summary>
    private void Convex(int n, Color color) => paint.FillConvex(pts.AsSpan(0, n), T(color));

    /// <summary>
    /// The white takes over the colour's own alpha, so lightening a translucent colour does not
    /// make it more solid.
    /// </summary>
    private static Color Lighten(Color color, float t) => Color.Lerp(color, new Color(1f, 1f, 1f, color.A), t);

    /// <summary>Unit vector at an angle clockwise from 12 o'clock.</summary>
    private static Vector2 Direction(float degreesFromTop)
    {
        // Subtracting 90 moves zero from 3 o'clock to 12: 0 gives (0, -1), which is up, and 90
        // gives (1, 0), which is right.
        float a = (degreesFromTop - 90f) * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // With y growing downwards, positive degrees turn clockwise: (1, 0) turned by 90 becomes
        // (0, 1).
        float r = degrees * (MathF.PI / 180f);
        return new Vector2((v.X * MathF.Cos(r)) - (v.Y * MathF.Sin(r)), (v.X * MathF.Sin(r)) + (v.Y * MathF.Cos(r)));
    }

    // ------------------------------------------------------------------ pictures

    private int HeartPath(float cx, float cy, float size)
    {
        // One point per 5 degrees of the curve parameter. The count must stay within the length of
        // pts.
        const int N = 72;
        for (int i = 0; i < N; i++)
        {
            float t = i * (MathF.PI * 2f / N);
            float sx = 16f * MathF.Pow(MathF.Sin(t), 3);
            // Negated because the curve is written for y growing upwards. The result runs from
            // about -12 at the lobes to 17 at the tip, so the 2.5 taken off below centres it.
            // Divided by 34, the tip lands (17 - 2.5) / 34 = 0.43 of the size under cy.
            float sy = -((13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t));
            pts[i] = P(cx + (sx / 34f * size), cy + ((sy - 2.5f) / 34f * size));
        }
        return N;
    }

    internal void Heart(Color color, bool lost)
    {
        // A darker rim, the body with a soft gradient, a glossy highlight.
        int n = HeartPath(0f, 0.02f, 1.0f);
        // The rim must be filled before the next HeartPath call overwrites pts. It is larger and
        // sits 0.02 lower than the body, so more of it shows underneath.
        paint.FillFan(P(0f, 0.06f), pts.AsSpan(0, n), T(color.Shade(0.82f)));
        n = HeartPath(0f, 0.0f, 0.9f);
        // The gradient limits are painter coordinates, not unit ones, hence the c.Y and s. They
        // reach just past the body, which spans about 0.38 above and below the centre.
        paint.FillFan(P(0f, 0.04f), pts.AsSpan(0, n), T(Lighten(color, 0.18f)), T(color), c.Y - (0.4f * s), c.Y + (0.45f * s));
        Ellipse(-0.2f, -0.17f, 0.09f, 0.06f, Color.White.WithAlpha(lost ? 0.35f : 0.6f));
        if (lost)
        {
            Color crack = Hex("#8E8189");
            // Three strokes joined end to end: each starts where the one before it stops, so move
            // shared points together.
            Line(0.02f, -0.3f, -0.06f, -0.12f, 0.05f, crack);
            Line(-0.06f, -0.12f, 0.06f, 0.02f, 0.05f, crack);
            Line(0.06f, 0.02f, -0.02f, 0.2f, 0.05f, crack);
        }
    }

    internal void Coin(Vector2 o, float k)
    {
        // The offset o is in unit box terms and k scales the sizes around it. The rim is shifted
        // down and the face up, so at k = 1 the rim shows 0.07 below the face but only 0.01 above
        // it, which reads as thickness.
        GradientCircle(o.X, o.Y + (0.02f * k), 0.48f * k, Palette.GoldEdge, Palette.GoldEdge.Shade(0.85f));
        GradientCircle(o.X, o.Y - (0.01f * k), 0.44f * k, Hex("#FFE08A"), Palette.Gold);
        Ring(o.X, o.Y - (0.01f * k), 0.31f * k, 0.35f * k, 0f, 360f, Palette.GoldEdge.WithAlpha(0.7f));
        // An embossed heart in the middle.
        int n = HeartPath(o.X, o.Y - (0.01f * k), 0.36f * k);
        paint.FillFan(P(o.X, o.Y + (0.01f * k)), pts.AsSpan(0, n), T(Palette.GoldEdge));
        Ellipse(o.X - (0.17f * k), o.Y - (0.22f * k), 0.08f * k, 0.05f * k, Color.White.WithAlpha(0.55f));
    }

    internal void Key(Vector2 o, float k, float alpha)
    {
        // Diagonal gold key: a round bow at the upper left, the shaft to the lower right, two teeth.
        Color gold = Palette.Gold.WithAlpha(alpha);
        Color edge = Palette.GoldEdge.WithAlpha(alpha);
        Vector2 dir = Vector2.Normalize(new Vector2(1f, 1f));
        // The shaft direction turned a quarter, pointing to the lower left; the teeth grow this
        // way.
        var side = new Vector2(-dir.Y, dir.X);
        Vector2 bow = o + (new Vector2(-0.22f, -0.22f) * k);
        Vector2 tip = o + (new Vector2(0.3f, 0.3f) * k);
        // The wider dark stroke goes first and the narrower gold one on top, leaving a border of
        // 0.025 on both sides at k = 1.
        Line(bow.X, bow.Y, tip.X, tip.Y, 0.13f * k, edge);
        Line(bow.X, bow.Y, tip.X, tip.Y, 0.08f * k, gold);
        for (int i = 0; i < 2; i++)
        {
            // Steps back from the tip along the shaft: the teeth sit 0.03 and 0.15 from the end at
            // k = 1.
            Vector2 at = tip - (dir * ((0.03f + (i * 0.12f)) * k));
            Vector2 end = at + (side * (0.13f * k));
            Line(at.X, at.Y, end.X, end.Y, 0.08f * k, gold);
        }
        Ring(bow.X, bow.Y, 0.08f * k, 0.2f * k, 0f, 360f, edge);
        Ring(bow.X, bow.Y, 0.1f * k, 0.18f * k, 0f, 360f, gold);
        Ellipse(bow.X - (0.07f * k), bow.Y - (0.1f * k), 0.04f * k, 0.025f * k, Color.White.WithAlpha(0.6f * alpha));
    }

    internal void KeySlot(bool full)
    {
        Box(-0.46f, -0.46f, 0.92f, 0.92f, 0.2f, Hex("#CDBFEA"), Hex("#B6A5DE"));
        Box(-0.4f, -0.4f, 0.8f, 0.8f, 0.16f, Hex("#A893D6").WithAlpha(0.55f));
        if (full)
        {
            Key(Vector2.Zero, 0.95f, 1f);
        }
        else
        {
            // The empty slot shows a faint shaft and bow without teeth, not the real key at low
            // alpha.
            Color ghost = Palette.Plum.WithAlpha(0.25f);
            Line(-0.2f, -0.2f, 0.27f, 0.27f, 0.08f, ghost);
            Ring(-0.2f, -0.2f, 0.09f, 0.18f, 0f, 360f, ghost);
        }
    }

    internal void Chest(bool golden)
    {
        Color wood = golden ? Hex("#F6D27A") : Hex("#C98B5A");
        Color woodDark = golden ? Hex("#D9A93A") : Hex("#9E6440");
        Color band = golden ? Hex("#FFF1C2") : Palette.Gold;
        // Shadow, body, lid.
        Ellipse(0f, 0.43f, 0.42f, 0.05f, Palette.Plum.WithAlpha(0.18f));
        Box(-0.42f, -0.05f, 0.84f, 0.47f, 0.06f, wood, woodDark);
        Box(-0.44f, -0.36f, 0.88f, 0.32f, 0.14f, Lighten(wood, 0.15f), wood);
        // Covers the seam: the body starts at -0.05 and the lid ends at -0.04, while this strip
        // runs from -0.08 to -0.01.
        Box(-0.44f, -0.08f, 0.88f, 0.07f, 0.02f, woodDark);
        Box(-0.3f, -0.36f, 0.08f, 0.78f, 0.02f, band);
        Box(0.22f, -0.36f, 0.08f, 0.78f, 0.02f, band);
        Box(-0.08f, -0.12f, 0.16f, 0.2f, 0.04f, band);
        Circle(0f, -0.02f, 0.03f, woodDark);
        if (golden)
        {
            Star(new Vector2(0.3f, -0.38f), 0.1f, Color.White, Color.White);
            Star(new Vector2(-0.34f, -0.3f), 0.06f, Color.White, Color.White);
            Circle(0f, 0.22f, 0.05f, Palette.Coral);
        }
    }

    internal void Gift()
    {
        Color box = Palette.Coral;
        Ellipse(0f, 0.45f, 0.4f, 0.045f, Palette.Plum.WithAlpha(0.18f));
        Box(-0.38f, -0.08f, 0.76f, 0.52f, 0.05f, box, box.Shade(0.85f));
        Box(-0.43f, -0.22f, 0.86f, 0.17f, 0.05f, Lighten(box, 0.2f), box);
        Box(-0.07f, -0.22f, 0.14f, 0.66f, 0.02f, Palette.Gold);
        // The bow: two loops and a knot.
        for (int side = -1; side <= 1; side += 2)
        {
            int n = 0;
            for (int i = 0; i < 24; i++)
            {
                float t = i / 24f * MathF.PI * 2f;
                // An ellipse 0.26 wide and 0.18 high, set 0.15 to the left or right according to
                // side.
                var loop = new Vector2(side * (0.15f + (0.13f * MathF.Cos(t))), -0.3f + (0.09f * MathF.Sin(t)));
                // Turned about (0, -0.24), near the knot: the pivot is taken off, the point
                // rotated and the pivot put back. The sign of side mirrors the turn, so both outer
                // ends rise.
                pts[n++] = P(Rotate(loop - new Vector2(0f, -0.24f), side * -18f) + new Vector2(0f, -0.24f));
            }
            // Filled inside the loop because the second half of the bow reuses pts.
            Convex(n, Palette.GoldEdge);
        }
        Circle(0f, -0.25f, 0.065f, Palette.Gold);
    }

    internal void Star(Vector2 o, float r, Color fill, Color edge)
    {
        int n = StarPath(o, r, 0.46f);
        Fan(o, n, edge);
        // The inner star is 0.82 of the size, so the edge colour stays visible around it as a
        // border.
        n = StarPath(o + new Vector2(0f, -r * 0.03f), r * 0.82f, 0.46f);
        paint.FillFan(P(o), pts.AsSpan(0, n), T(Lighten(fill, 0.3f)), T(fill), c.Y + ((o.Y - r) * s), c.Y + ((o.Y + r) * s));
    }

    private int StarPath(Vector2 o, float r, float innerShare)
    {
        for (int i = 0; i < 10; i++)
        {
            // Even points are the tips and odd ones the notches between them. For r = 0.48 and a
            // share of 0.46 the radii are 0.48 and 0.22.
            float radius = i % 2 == 0 ? r : r * innerShare;
            Vector2 d = Direction(i * 36f);
            // A five-pointed star reaches r upwards but only about 0.81 r downwards, so it is
            // lowered a little to look centred.
            pts[i] = P(o + (d * radius) + new Vector2(0f, r * 0.06f));
        }
        return 10;
    }

    internal void Gear()
    {
        Color plum = Palette.Plum;
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            Vector2 d = Direction(a);
            var side = new Vector2(-d.Y, d.X);
            // Each tooth narrows outwards, and its base at 0.28 lies under the ring drawn
            // afterwards, which reaches 0.36, so no gap shows.
            pts[0] = P((d * 0.28f) + (side * 0.1f));
            pts[1] = P((d * 0.47f) + (side * 0.075f));
            pts[2] = P((d * 0.47f) - (side * 0.075f));
            pts[3] = P((d * 0.28f) - (side * 0.1f));
            Convex(4, plum);
        }
        Ring(0f, 0f, 0.14f, 0.36f, 0f, 360f, plum);
    }

    internal void Speaker(bool on)
    {
        Color plum = Palette.Plum;
        Box(-0.4f, -0.12f, 0.18f, 0.24f, 0.04f, plum);
        // The cone starts at -0.26, inside the box that ends at -0.22, so the two join without a
        // slit.
        pts[0] = P(-0.26f, -0.12f);
        pts[1] = P(0.02f, -0.34f);
        pts[2] = P(0.02f, 0.34f);
        pts[3] = P(-0.26f, 0.12f);
        Convex(4, plum);
        if (on)
        {
            Ring(0.02f, 0f, 0.14f, 0.2f, 50f, 130f, plum);
            Ring(0.02f, 0f, 0.28f, 0.34f, 45f, 135f, plum);
        }
        else
        {
            Line(0.14f, -0.14f, 0.38f, 0.14f, 0.07f, Palette.Rose);
            Line(0.14f, 0.14f, 0.38f, -0.14f, 0.07f, Palette.Rose);
        }
    }

    internal void Phone(bool on)
    {
        Color plum = Palette.Plum;
        // There is no helper for outlines, so position, lengths and tint are converted by hand
        // here.
        paint.RoundedRectOutline(c.X - (0.17f * s), c.Y - (0.32f * s), 0.34f * s, 0.64f * s, 0.07f * s, 0.06f * s, T(plum));
        Box(-0.05f, 0.2f, 0.1f, 0.04f, 0.02f, plum);
        if (on)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * 0.3f;
                Line(x, -0.2f, x + (side * 0.07f), -0.1f, 0.05f, plum);
                Line(x + (side * 0.07f), -0.1f, x, 0f, 0.05f, plum);
                Line(x, 0f, x + (side * 0.07f), 0.1f, 0.05f, plum);
                Line(x + (side * 0.07f), 0.1f, x, 0.2f, 0.05f, plum);
            }
        }
        else
        {
            Line(-0.36f, 0.36f, 0.36f, -0.36f, 0.07f, Palette.Rose);
        }
    }

    internal void Hand()
    {
        // A white pointing hand with a plum rim: index finger up, three curled fingers, thumb.
        Color rim = Palette.Plum;
        Color skin = Color.White;
        // Thickness of the rim. All the enlarged plum shapes are drawn before any white one; drawn
        // pair by pair, the rim of one part would cut across the skin of another.
        const float R = 0.035f;
        Box(-0.1f - R, -0.46f - R, 0.16f + (2 * R), 0.5f, 0.08f + R, rim);
        Box(-0.26f - R, -0.08f - R, 0.54f + (2 * R), 0.5f + (2 * R), 0.14f + R, rim);
        Ellipse(-0.3f, 0.04f, 0.11f + R, 0.17f + R, rim);
        Box(-0.1f, -0.46f, 0.16f, 0.5f, 0.08f, skin);
        Box(-0.26f, -0.08f, 0.54f, 0.5f, 0.14f, skin);
        Ellipse(-0.3f, 0.04f, 0.11f, 0.17f, skin);
        Color crease = Palette.Plum.WithAlpha(0.35f);
        Line(0.08f, -0.05f, 0.08f, 0.1f, 0.025f, crease);
        Line(0.19f, -0.04f, 0.19f, 0.1f, 0.025f, crease);
        Box(-0.2f, 0.32f, 0.42f, 0.08f, 0.03f, Palette.Sky);
    }

    internal void Arrow()
    {
        Color shadow = Palette.Plum.WithAlpha(0.25f);
        ArrowShape(new Vector2(0f, 0.03f), shadow);
        ArrowShape(Vector2.Zero, Color.White);
    }

    private void ArrowShape(Vector2 o, Color color)
    {
        // The shaft ends at 0.06 while the head begins at 0.02, so they overlap slightly and leave
        // no gap.
        Box(o.X - 0.4f, o.Y - 0.1f, 0.46f, 0.2f, 0.06f, color);
        Tri(o.X + 0.02f, o.Y - 0.3f, o.X + 0.42f, o.Y, o.X + 0.02f, o.Y + 0.3f, color);
    }

    internal void Face(bool happy)
    {
        Color face = Hex("#FFD86B");
        GradientCircle(0f, 0.02f, 0.47f, Hex("#F2B94A"), Hex("#E0A23A"));
        GradientCircle(0f, 0f, 0.44f, Hex("#FFE89A"), face);
        Color ink = Palette.Plum;
        if (happy)
        {
            Ellipse(-0.15f, -0.1f, 0.055f, 0.075f, ink);
            Ellipse(0.15f, -0.1f, 0.055f, 0.075f, ink);
            // An arc centred on 180, the bottom of its circle, makes the smile; the frown below
            // uses the top of a lower circle, from -50 to 50.
            Ring(0f, 0.02f, 0.2f, 0.26f, 115f, 245f, ink);
            Ellipse(-0.27f, 0.1f, 0.07f, 0.045f, Palette.Coral.WithAlpha(0.5f));
            Ellipse(0.27f, 0.1f, 0.07f, 0.045f, Palette.Coral.WithAlpha(0.5f));
        }
        else
        {
            // Brows raised in the middle: worried, not cross.
            Line(-0.25f, -0.17f, -0.09f, -0.23f, 0.04f, ink);
            Line(0.25f, -0.17f, 0.09f, -0.23f, 0.04f, ink);
            Ellipse(-0.15f, -0.06f, 0.05f, 0.065f, ink);
            Ellipse(0.15f, -0.06f, 0.05f, 0.065f, ink);
            Ring(0f, 0.36f, 0.16f, 0.21f, -50f, 50f, ink);
            // A tear under the right eye.
            Color tear = Hex("#7CC4F5");
            Tri(0.2f, 0.0f, 0.16f, 0.1f, 0.24f, 0.1f, tear);
            Circle(0.2f, 0.12f, 0.045f, tear);
        }
        Ellipse(-0.18f, -0.28f, 0.1f, 0.05f, Color.White.WithAlpha(0.45f));
    }

    internal void Play()
    {
        Color shadow = Palette.Plum.WithAlpha(0.2f);
        Tri(-0.2f, -0.3f, 0.34f, 0.03f, -0.2f, 0.36f, shadow);
        // The points average to x = -0.02, so the triangle looks centred although it reaches
        // further right than left.
        Tri(-0.2f, -0.33f, 0.34f, 0f, -0.2f, 0.33f, Color.White);
    }

    internal void Reload()
    {
        // Leaves a gap of 70 degrees over the top, from 330 round to 40, where the arrowhead goes.
        Ring(0f, 0f, 0.22f, 0.33f, 40f, 330f, Color.White);
        Vector2 d = Direction(40f);
        // Halfway between the radii 0.22 and 0.33, so the head sits on the middle of the stroke.
        Vector2 tip = d * 0.275f;
        var side = new Vector2(-d.Y, d.X);
        // The base lies across the stroke, and the point goes against side, which is clockwise
        // here, so the arrow points anticlockwise into the gap.
        Tri(tip.X + (d.X * 0.15f), tip.Y + (d.Y * 0.15f), tip.X - (d.X * 0.15f), tip.Y - (d.Y * 0.15f), tip.X - (side.X * 0.16f), tip.Y - (side.Y * 0.16f), Color.White);
    }

    internal void Back()
    {
        Line(0.12f, -0.28f, -0.14f, 0f, 0.13f, Color.White);
        Line(-0.14f, 0f, 0.12f, 0.28f, 0.13f, Color.White);
    }

    internal void Close()
    {
        Line(-0.24f, -0.24f, 0.24f, 0.24f, 0.13f, Color.White);
        Line(-0.24f, 0.24f, 0.24f, -0.24f, 0.13f, Color.White);
    }

    internal void WeddingRing()
    {
        Color goldDark = Palette.GoldEdge;
        Ring(0f, 0.1f, 0.25f, 0.36f, 0f, 360f, goldDark);
        Ring(0f, 0.08f, 0.26f, 0.34f, 0f, 360f, Palette.Gold);
        Ring(0f, 0.08f, 0.29f, 0.32f, 200f, 300f, Color.White.WithAlpha(0.6f));
        // Drawn last so that the stone covers the top of the band.
        Diamond(new Vector2(0f, -0.3f), 0.36f);
    }

    internal void Diamond(Vector2 o, float k)
    {
        Color light = Hex("#DDF4FF");
        Color mid = Hex("#A9DDF7");
        Color deep = Hex("#7EC3EA");
        // Crown (trapezoid) over the pavilion (triangle), facets as lighter and darker pieces.
        float w = 0.42f * k;
        float top = -0.2f * k;
        float girdle = -0.05f * k;
        float tip = 0.38f * k;
        // Five outline points in order: the two top corners, right girdle, tip, left girdle.
        pts[0] = P(o.X - (w * 0.55f), o.Y + top);
        pts[1] = P(o.X + (w * 0.55f), o.Y + top);
        pts[2] = P(o.X + w, o.Y + girdle);
        pts[3] = P(o.X, o.Y + tip);
        pts[4] = P(o.X - w, o.Y + girdle);
        // The darkest tone fills the whole stone first. The facets leave the right half of the
        // lower part uncovered, and that is its shaded side.
        Convex(5, deep);
        Tri(o.X - (w * 0.55f), o.Y + top, o.X + (w * 0.55f), o.Y + top, o.X, o.Y + girdle, light);
        Tri(o.X - w, o.Y + girdle, o.X - (w * 0.55f), o.Y + top, o.X, o.Y + girdle, mid);
        Tri(o.X + w, o.Y + girdle, o.X + (w * 0.55f), o.Y + top, o.X, o.Y + girdle, mid);
        Tri(o.X - w, o.Y + girdle, o.X, o.Y + girdle, o.X, o.Y + tip, mid);
        Tri(o.X - (w * 0.3f), o.Y + top + (0.03f * k), o.X - (w * 0.05f), o.Y + top + (0.03f * k), o.X - (w * 0.4f), o.Y + girdle - (0.02f * k), Color.White.WithAlpha(0.8f));
    }

    internal void Cake()
    {
        Color cream = Hex("#FFF1DC");
        Color pink = Hex("#FFB3C7");
        Ellipse(0f, 0.42f, 0.44f, 0.05f, Palette.Plum.WithAlpha(0.15f));
        Box(-0.44f, 0.36f, 0.88f, 0.06f, 0.03f, Hex("#E6DDFB"));
        Box(-0.38f, 0.04f, 0.76f, 0.34f, 0.06f, cream, Hex("#F6DDBF"));
        Box(-0.26f, -0.24f, 0.52f, 0.3f, 0.06f, pink, Hex("#F79AB3"));
        // Icing drips.
        for (int i = 0; i < 5; i++)
        {
            float x = -0.3f + (i * 0.15f);
            // Odd drips are 0.075 long from their centre and even ones 0.05, so they alternate.
            // The strip drawn after them hides their upper ends.
            Ellipse(x, 0.08f, 0.06f, 0.05f + (0.025f * (i % 2)), pink);
        }
        Box(-0.38f, 0.03f, 0.76f, 0.05f, 0.025f, pink);
        int n = HeartPath(0f, -0.34f, 0.2f);
        paint.FillFan(P(0f, -0.33f), pts.AsSpan(0, n), T(Palette.Coral));
    }

    internal void Lantern()
    {
        Circle(0f, 0.02f, 0.46f, Palette.Gold.WithAlpha(0.22f));
        Line(0f, -0.46f, 0f, -0.34f, 0.03f, Palette.Plum);
        Box(-0.12f, -0.36f, 0.24f, 0.07f, 0.02f, Hex("#C9505F"));
        Box(-0.12f, 0.28f, 0.24f, 0.07f, 0.02f, Hex("#C9505F"));
        // Painted after the caps, so the rounded body overlaps their inner edges.
        paint.Ellipse(P(0f, -0.03f), 0.3f * s, 0.32f * s, T(Hex("#FFD36E")), T(Hex("#FF9F5A")));
        for (int i = -1; i <= 1; i++)
        {
            // At 0.14 from the middle the body is about 0.283 high either way, so ribs of 0.28
            // just stay inside it.
            Ellipse(i * 0.14f, -0.03f, 0.02f, 0.28f, Hex("#F08A4B").WithAlpha(0.6f));
        }
        Ellipse(-0.1f, -0.15f, 0.06f, 0.09f, Color.White.WithAlpha(0.45f));
        Line(0f, 0.35f, 0f, 0.45f, 0.025f, Hex("#C9505F"));
    }

    internal void LightRays()
    {
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f;
            // Each ray spans 14 degrees of its 30, leaving gaps of 16. The first runs from -7 to
            // 7, so it points straight up.
            paint.Sector(c, 0.5f * s, a - 7f, a + 7f, T(Palette.Gold.WithAlpha(0.55f)));
        }
        Circle(0f, 0f, 0.16f, Color.White.WithAlpha(0.6f));
    }

    internal void Confetti()
    {
        Color[] colours = ConfettiColours;
        for (int i = 0; i < 14; i++)
        {
            // A fixed scatter (golden-angle spiral), each piece turned its own way.
            float r = 0.42f * MathF.Sqrt((i + 0.5f) / 14f);
            // No random numbers are used, so the scatter is the same on each redraw. The radius
            // grows with a square root to spread the pieces evenly: 0.08 for the first, 0.41 for
            // the last.
            float a = i * 137.5f;
            Vector2 at = Direction(a) * r;
            // These are half extents: the corners add and subtract them, giving pieces 0.12 by
            // 0.05.
            Vector2 along = Rotate(new Vector2(0.06f, 0f), a * 1.7f);
            Vector2 across = Rotate(new Vector2(0f, 0.025f), a * 1.7f);
            Color colour = colours[i % colours.Length];
            // Pieces 0, 3, 6, 9 and 12 are dots; the other nine become turned rectangles.
            if (i % 3 == 0)
            {
                Circle(at.X, at.Y, 0.035f, colour);
                continue;
            }
            pts[0] = P(at - along - across);
            pts[1] = P(at + along - across);
            pts[2] = P(at + along + across);
            pts[3] = P(at - along + across);
            Convex(4, colour);
        }
    }
}
