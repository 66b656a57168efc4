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
}

public readonly record struct SoakStep(SoakAction Action, int A, int B)
{
    public override string ToString() => Action switch
    {
        SoakAction.Tap => $"Tap({A},{B})",
        SoakAction.TapButton or SoakAction.TapKey or SoakAction.Frames or SoakAction.WinLevel => $"{Action}({A})",
        _ => Action.ToString(),
    };
}

/// <summary>A soak case: the level a fresh install starts on, the game's seed, and the steps.</summary>
public sealed record SoakCase(int LevelIndex, int Seed, SoakStep[] Steps)
{
    public string Level => EverAfterGame.Levels[LevelIndex % EverAfterGame.Levels.Length].Name;

    public override string ToString() => $"level {Level}, seed {Seed}, steps [{string.Join(", ", Steps)}]";
}

public static class SoakGen
{
    public static readonly Gen<SoakStep> Step = Gen.Frequency(
        (6, Gen.Select(Gen.Int[0, 1079], Gen.Int[0, 1919], static (x, y) => new SoakStep(SoakAction.Tap, x, y))),
        (8, Gen.Int[0, 63].Select(static i => new SoakStep(SoakAction.TapButton, i, 0))),
        (5, Gen.Int[0, 360].Select(static n => new SoakStep(SoakAction.TapKey, n, 0))),
        (6, Gen.Int[1, 120].Select(static n => new SoakStep(SoakAction.Frames, n, 0))),
        (1, Gen.Int[600, 1800].Select(static n => new SoakStep(SoakAction.Frames, n, 0))),
        (2, Gen.Int[60, 2400].Select(static n => new SoakStep(SoakAction.WinLevel, n, 0))),
        (2, Gen.Const(new SoakStep(SoakAction.VideoEarned, 0, 0))),
        (2, Gen.Const(new SoakStep(SoakAction.VideoClosedEarly, 0, 0))),
        (1, Gen.Const(new SoakStep(SoakAction.Kill, 0, 0))));

    public static readonly Gen<SoakCase> Case = Gen.Select(
        Gen.Int[0, EverAfterGame.Levels.Length - 1],
        Gen.Int[1, 1000],
        Step.Array[1, 14],
        static (level, seed, steps) => new SoakCase(level, seed, steps));
}
