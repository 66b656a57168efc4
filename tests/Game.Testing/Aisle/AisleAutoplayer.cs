using System.Globalization;
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.UI;
using EverAfter.Game.Minigames.Aisle;

namespace EverAfter.Game.Tests.Aisle;

/// <summary>
/// A player for the aisle. It holds to walk and lets go before a lane a guest is about to cross,
/// waiting between the pews until the lane is clear; it never stops inside a lane. A careless player
/// just holds on. Once won it collects with the blue button. Every pointer event is written down as an
/// input script line.
/// </summary>
public sealed class AisleAutoplayer(GameFixture game) : ILevelAutoplayer
{
    /// <summary>Half the groom's depth plus half a guest's, and a little to spare (world x).</summary>
    public const float LaneHalfWidth = 0.006f;

    /// <summary>How close to the aisle's middle a guest touches the groom, and a little to spare (world z).</summary>
    public const float BandHalfWidth = 0.0065f;

    /// <summary>Frames it looks at the aisle before its first hold.</summary>
    public int ThinkFrames { get; init; } = 40;

    /// <summary>Holds from the first press to the end, whatever crosses.</summary>
    public bool Careless { get; init; }

    private readonly List<string> script = [];
    private int startedAt = -1;
    private bool holding;
    private int winShownAt = -1;
    private bool collected;
    private int collectedAt;

    public string LevelName => AisleScene.Name;

    public IReadOnlyList<string> Script => script;

    public bool PlayToWin(int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (game.Ui.LoseCanvas.ActiveSelf)
            {
                return false;
            }
            if (collected && game.Host.Clock.FrameCount > collectedAt + 1 && !game.Host.Scenes.HasPendingChanges)
            {
                return true;
            }
            Decide();
            game.Host.Step(1);
        }
        return false;
    }

    private void Decide()
    {
        int next = game.Host.Clock.FrameCount + 1;
        if (startedAt < 0)
        {
            startedAt = next;
        }
        if (collected || next - startedAt < ThinkFrames)
        {
            return;
        }
        AisleGameManager manager = game.Manager();
        if (!manager.IsGameEnded)
        {
            bool hold = Careless || SafeToStep(manager);
            if (hold != holding)
            {
                Emit(next, hold ? "down" : "up", AisleLevel.PressX, AisleLevel.PressY);
                holding = hold;
            }
            return;
        }
        if (holding)
        {
            Emit(next, "up", AisleLevel.PressX, AisleLevel.PressY);
            holding = false;
            return;
        }
        if (collected || !game.Ui.WinCanvas.ActiveSelf)
        {
            return;
        }
        if (winShownAt < 0)
        {
            winShownAt = next;
        }
        else if (next - winShownAt >= 45)
        {
            Vector2 blue = game.Host.Scenes.Find("BlueButton")!.RequireComponent<RectTransform>().DrawRect.Center;
            Emit(next, "down", blue.X, blue.Y);
            Emit(next + 1, "up", blue.X, blue.Y);
            collected = true;
            collectedAt = next + 1;
        }
    }

    /// <summary>
    /// Whether the next frame's step is safe: out in the open it is, and so is a lane no guest will be
    /// in while the groom crosses it. Inside a lane it always goes on.
    /// </summary>
    private bool SafeToStep(AisleGameManager manager)
    {
        GuestSpawner spawner = manager.GuestSpawner;
        float step = MathF.Abs(manager.Groom.ForwardStepValue);
        float x = manager.Groom.Transform.Position.X;
        float aisleZ = manager.Groom.Transform.Position.Z;
        for (int k = 0; k < spawner.GuestSpawnerNumber; k++)
        {
            float lane = spawner.GuestSpawners[k].Transform.Position.X;
            float near = lane + LaneHalfWidth;
            float far = lane - LaneHalfWidth;
            if (x <= far || x - step > near)
            {
                continue;
            }
            if (x <= near)
            {
                // Already in the lane: stopping here is the one thing that cannot be safe.
                return true;
            }
            float seconds = ((x - far) / step / 60f) + 0.1f;
            if (!LaneClear(spawner, lane, aisleZ, seconds))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>No guest of the lane comes within the band round the aisle's middle in the next <paramref name="seconds"/>.</summary>
    private static bool LaneClear(GuestSpawner spawner, float lane, float aisleZ, float seconds)
    {
        for (int i = 0; i < spawner.MovingGuests.Count; i++)
        {
            Transform guest = spawner.MovingGuests[i].Transform;
            Vector3 at = guest.Position;
            if (MathF.Abs(at.X - lane) > LaneHalfWidth)
            {
                continue;
            }
            float now = at.Z - aisleZ;
            float then = now + (MathF.Sign(guest.Forward.Z) * spawner.GuestSpeed * seconds);
            bool crosses = MathF.Sign(now) != MathF.Sign(then);
            float closest = crosses ? 0f : MathF.Min(MathF.Abs(now), MathF.Abs(then));
            if (closest < BandHalfWidth)
            {
                return false;
            }
        }
        return true;
    }

    private void Emit(int frame, string action, float x, float y)
    {
        x = MathF.Round(x, 1);
        y = MathF.Round(y, 1);
        if (action == "down")
        {
            game.Input.Down(frame, x, y);
        }
        else
        {
            game.Input.Up(frame, x, y);
        }
        script.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} {action} {x:0.#} {y:0.#}"));
    }
}
