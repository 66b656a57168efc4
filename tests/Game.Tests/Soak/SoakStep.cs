using CsCheck;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Tests.Soak;

/// <summary>One thing a player or the world does to the game between two checks.</summary>
public enum SoakAction
{
    /// <summary>A tap at a canvas point (A, B).</summary>
    Tap,

    /// <summary>A tap on the A-th visible, interactable button (modulo their number).</summary>
    TapButton,

    /// <summary>A tap on the flying key where it is drawn, once it shows in play (waiting at most A frames).</summary>
    TapKey,

    /// <summary>A frames with no input (long runs let the lose ring run out).</summary>
    Frames,

    /// <summary>The level's autoplayer plays it to the win, for at most A frames.</summary>
    WinLevel,

    /// <summary>An open rewarded video plays to its end and closes; an open interstitial closes.</summary>
    VideoEarned,

    /// <summary>An open rewarded video is closed before its end; an open interstitial closes.</summary>
    VideoClosedEarly,

    /// <summary>The process dies between two frames and starts again on the same store.</summary>
    Kill,

    /// <summary>A tap on the visible button named <see cref="SoakStep.Named"/>[A] (the calendar's close, the wheel's spin, ...), once it shows (waiting at most B frames), else a frame.</summary>
    TapNamed,

    /// <summary>Taps on B chests of an open chest room in a row from the A-th (modulo their number), else a frame each.</summary>
    TapChest,
}

public readonly record struct SoakStep(SoakAction Action, int A, int B)
{
    /// <summary>The buttons a <see cref="SoakAction.TapNamed"/> step aims at, as the builders name them.</summary>
    public static readonly string[] Named = ["CloseButton", "ClaimButton", "SpinButton", "DoubleButton", "EnoughButton", "CollectButton", "GreenButton", "BlueButton"];

    public override string ToString() => Action switch
    {
        SoakAction.TapNamed => $"Tap({Named[A % Named.Length]}, {B})",
        SoakAction.TapChest => $"TapChest({A}, {B})",
        SoakAction.Tap => $"Tap({A},{B})",
        SoakAction.TapButton or SoakAction.TapKey or SoakAction.Frames or SoakAction.WinLevel => $"{Action}({A})",
        _ => Action.ToString(),
    };
}

/// <summary>When the calendar's last claim was, by the time server's clock, in the store a case starts from.</summary>
public enum SoakLastClaim
{
    None,
    Recent,
    DayAgo,
    DaysAgo,
}

/// <summary>How the time server behaves through a case.</summary>
public enum SoakClock
{
    /// <summary>Answers at once with the run's time.</summary>
    Up,

    /// <summary>Never answers.</summary>
    Down,

    /// <summary>Answers the run's time some frames after each request.</summary>
    Slow,

    /// <summary>Every request fails at once ("").</summary>
    Failing,
}

/// <summary>
/// What a case starts from beyond a fresh install: the calendar's stored day (0: none) and last claim,
/// the keys stored, a bonus bar near full, and the time server.
/// </summary>
public readonly record struct SoakStart(int Day, SoakLastClaim LastClaim, int Keys, bool BarNearFull, SoakClock Clock)
{
    /// <summary>How far from full a near-full bar starts: one win fills it.</summary>
    public const float NearFullBar = 0.85f;

    public override string ToString() => $"Day {(Day == 0 ? "none" : Day)}, last claim {LastClaim}, {Keys} keys, bar {(BarNearFull ? "near full" : "empty")}, clock {Clock}";
}

/// <summary>A soak case: the level a fresh install starts on, the game's seed, the store and clock it starts with, and the steps.</summary>
public sealed record SoakCase(int LevelIndex, int Seed, SoakStart Start, SoakStep[] Steps)
{
    public string Level => EverAfterGame.Levels[LevelIndex % EverAfterGame.Levels.Length].Name;

    public override string ToString() => $"level {Level}, seed {Seed}, {Start}, steps [{string.Join(", ", Steps)}]";
}

public static class SoakGen
{
    public static readonly Gen<SoakStep> Step = Gen.Frequency(
        (6, Gen.Select(Gen.Int[0, 1079], Gen.Int[0, 1919], static (x, y) => new SoakStep(SoakAction.Tap, x, y))),
        (8, Gen.Int[0, 63].Select(static i => new SoakStep(SoakAction.TapButton, i, 0))),
        (5, Gen.Int[0, 360].Select(static n => new SoakStep(SoakAction.TapKey, n, 0))),
        (6, Gen.Int[1, 120].Select(static n => new SoakStep(SoakAction.Frames, n, 0))),
        (1, Gen.Int[600, 1800].Select(static n => new SoakStep(SoakAction.Frames, n, 0))),
        (4, Gen.Int[60, 2400].Select(static n => new SoakStep(SoakAction.WinLevel, n, 0))),
        (2, Gen.Const(new SoakStep(SoakAction.VideoEarned, 0, 0))),
        (2, Gen.Const(new SoakStep(SoakAction.VideoClosedEarly, 0, 0))),
        (1, Gen.Const(new SoakStep(SoakAction.Kill, 0, 0))),
        (8, Gen.Select(Gen.Int[0, SoakStep.Named.Length - 1], Gen.Int[0, 420], static (i, wait) => new SoakStep(SoakAction.TapNamed, i, wait))),
        (3, Gen.Select(Gen.Int[0, 15], Gen.Int[1, 3], static (i, count) => new SoakStep(SoakAction.TapChest, i, count))));

    public static readonly Gen<SoakStart> Start = Gen.Select(
        Gen.Int[0, 7],
        Gen.Enum<SoakLastClaim>(),
        Gen.Frequency((2, Gen.Const(0)), (1, Gen.Const(1)), (3, Gen.Const(GameData.MaxCollectedKeys))),
        Gen.Bool,
        Gen.Frequency((4, Gen.Const(SoakClock.Up)), (1, Gen.Const(SoakClock.Down)), (2, Gen.Const(SoakClock.Slow)), (1, Gen.Const(SoakClock.Failing))),
        static (day, last, keys, bar, clock) => new SoakStart(day, day == 0 ? SoakLastClaim.None : last, keys, bar, clock));

    public static readonly Gen<SoakCase> Case = Gen.Select(
        Gen.Int[0, EverAfterGame.Levels.Length - 1],
        Gen.Int[1, 1000],
        Start,
        Step.Array[1, 20],
        static (level, seed, start, steps) => new SoakCase(level, seed, start, steps));
}
