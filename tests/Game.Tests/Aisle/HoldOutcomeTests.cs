using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Game.Minigames.Aisle;

namespace EverAfter.Game.Tests.Aisle;

public sealed class HoldOutcomeTests
{
    public static TheoryData<int, int> FirstPresses()
    {
        var data = new TheoryData<int, int>();
        for (int batch = 0; batch < 4; batch++)
        {
            for (int frame = 0; frame <= 150; frame += 10)
            {
                data.Add(batch, frame);
            }
        }
        return data;
    }

    // A player who presses once and never lets go, for every first press in the table: whether he wins
    // is the guests' timing, not a rule. What the level promises is that a groom no guest touched fills
    // the bar and wins, and one a guest touched loses. Touching is the boxes meeting, to within one
    // frame's travel of the two (the physics step sees a pose a frame apart from the one read here).
    [Theory]
    [MemberData(nameof(FirstPresses))]
    public void A_hold_to_the_end_wins_exactly_when_no_guest_touches_the_groom_on_the_way(int batch, int firstPress)
    {
        using var game = AisleLevel.Start(batch);
        AisleGameManager manager = game.Manager();
        float frameTravel = MathF.Abs(manager.Groom.ForwardStepValue) + (manager.GuestSpawner.GuestSpeed / 60f);
        game.Host.Step(firstPress);
        game.Input.Down(game.Host.Clock.FrameCount + 1, AisleLevel.PressX, AisleLevel.PressY);
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 60 && !manager.IsGameEnded; frame++)
        {
            game.Host.Step(1);
            closest = MathF.Min(closest, Separation(game));
        }
        Assert.True(manager.IsGameEnded, "a groom held on reaches the bride or a guest");
        bool won = game.Ui.ProgressBar.Value >= 1f;

        if (won)
        {
            Assert.True(closest > -frameTravel, $"won though a guest stood {-closest} deep in the groom");
        }
        else
        {
            Assert.True(closest < frameTravel, $"lost with the nearest guest {closest} clear of the groom");
        }
        game.Host.Step(60 * 5);
        Assert.Equal(won, game.Ui.WinCanvas.ActiveSelf);
        Assert.Equal(!won, game.Ui.LoseCanvas.ActiveSelf);
    }

    /// <summary>The gap between the groom's box and the nearest guest's along the floor (negative: they overlap).</summary>
    private static float Separation(GameFixture game)
    {
        AisleGameManager manager = game.Manager();
        (Vector3 gMin, Vector3 gMax) = Bounds(manager.Groom.SceneObject.RequireComponent<BoxCollider>());
        float best = float.MaxValue;
        var boxes = new List<BoxCollider>();
        game.Host.Scenes.Find("ObjectPooler")!.GetComponentsInChildren(boxes);
        foreach (BoxCollider box in boxes)
        {
            if (box.SceneObject.Name != "GuestBody")
            {
                continue;
            }
            (Vector3 min, Vector3 max) = Bounds(box);
            float dx = MathF.Max(min.X - gMax.X, gMin.X - max.X);
            float dz = MathF.Max(min.Z - gMax.Z, gMin.Z - max.Z);
            best = MathF.Min(best, MathF.Max(dx, dz));
        }
        return best;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider box)
    {
        Transform t = box.SceneObject.Transform;
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = box.Center + (box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
            Vector3 w = t.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
