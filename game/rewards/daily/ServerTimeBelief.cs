namespace EverAfter.Game.Rewards.Daily;

/// <summary>What the calendar makes of one server time.</summary>
public enum ServerTimeVerdict
{
    Believed,

    /// <summary>Earlier than the game's first release: no server can be that far behind.</summary>
    BeforeRelease,

    /// <summary>Further ahead of the last believed reply than the time this run has seen pass, plus a day.</summary>
    TooFarAhead,
}

/// <summary>
/// Which server times the calendar believes, so that one bad reply neither pays a day nor locks the
/// calendar, while a player who comes back after weeks still gets their day.
/// <list type="bullet">
/// <item>Nothing before the first release is believed.</item>
/// <item>Within a run, a reply may be ahead of the last believed reply by the time this run has
/// measured since then (unscaled game time) plus at most a day. The first reply of a run has nothing
/// of this run to be measured against, so only the release floor applies to it: the stored claim is
/// no yardstick, since weeks between two launches are normal.</item>
/// <item>A reply refused for running ahead is believed when the next reply agrees with it (has moved
/// on by about the time measured between the two): the machine slept with the game open and the server
/// is right. A lone bad reply never finds such a partner; a stuck clock neither, since it does not move.</item>
/// <item>A stored claim is past belief when it is before the first release or more than a day ahead
/// of a believed reply: no believable reply could have given it.</item>
/// </list>
/// </summary>
public sealed class ServerTimeBelief
{
    /// <summary>The game's first release; the time service cannot rightly answer anything earlier.</summary>
    public static readonly DateTime FirstRelease = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>How far the server's clock may run ahead of the time measured here.</summary>
    public static readonly TimeSpan MostAhead = TimeSpan.FromDays(1);

    /// <summary>How much two replies may disagree about the time between them and still confirm each other.</summary>
    public static readonly TimeSpan AgreeWithin = TimeSpan.FromMinutes(1);

    private bool anchored;
    private DateTime lastGood;
    private double lastGoodAt;
    private bool suspected;
    private DateTime suspect;
    private double suspectAt;

    /// <summary>The last believed reply of this run, if any.</summary>
    public DateTime? LastGood => anchored ? lastGood : null;

    /// <summary>Judges <paramref name="reply"/>, received at <paramref name="now"/> (unscaled seconds); a believed reply becomes the new yardstick.</summary>
    public ServerTimeVerdict Judge(DateTime reply, double now)
    {
        if (reply < FirstRelease)
        {
            return ServerTimeVerdict.BeforeRelease;
        }
        bool believed = !anchored
            || Ahead(lastGood, lastGoodAt, reply, now) <= MostAhead
            || (suspected && reply > suspect && Ahead(suspect, suspectAt, reply, now).Duration() <= AgreeWithin);
        if (!believed)
        {
            suspected = true;
            suspect = reply;
            suspectAt = now;
            return ServerTimeVerdict.TooFarAhead;
        }
        anchored = true;
        lastGood = reply;
        lastGoodAt = now;
        suspected = false;
        return ServerTimeVerdict.Believed;
    }

    /// <summary>Whether a stored claim can have come from a believable reply, given the believed reply <paramref name="now"/>.</summary>
    public static bool StoredBelievable(DateTime stored, DateTime now) => stored >= FirstRelease && stored - now <= MostAhead;

    // How far the reply is ahead of where the earlier one's clock has got to by now.
    private static TimeSpan Ahead(DateTime earlier, double earlierAt, DateTime reply, double now) =>
        reply - earlier - TimeSpan.FromSeconds(Math.Max(0.0, now - earlierAt));
}
