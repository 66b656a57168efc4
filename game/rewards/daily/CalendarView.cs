using System.Globalization;

namespace EverAfter.Game.Rewards.Daily;

/// <summary>
/// What the player sees of the calendar: the panel with its day tiles and claim caption, the countdown
/// text and badge, and the panel's close with the claim's sparkle burst. It draws on the scene objects
/// the builder hands the calendar, read at each use.
/// </summary>
internal sealed class CalendarView
{
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    private readonly DailyRewardsManager calendar;
    private readonly List<PanelClosing> closings = [];

    public CalendarView(DailyRewardsManager calendar) => this.calendar = calendar;

    /// <summary>Shows the panel with <paramref name="storedDay"/> on offer and the days before it in this run marked.</summary>
    public void Open(int storedDay)
    {
        calendar.PanelRewarded.SetActive(true);
        calendar.ClaimText.Value = DailyRewardsManager.ClaimCaption;
        SceneObject[] days = calendar.Days;
        for (int i = 0; i < days.Length; i++)
        {
            SetTilePicture(i, calendar.Unavailable);
            SetClaimedMark(i, CalendarDayRule.ShowsClaimed(i, storedDay));
        }
        int offered = CalendarDayRule.OfferedTile(storedDay, days.Length);
        if (offered >= 0)
        {
            SetTilePicture(offered, calendar.Available);
        }
    }

    /// <summary>Marks the tile of the day just claimed.</summary>
    public void MarkClaimed(int storedDay)
    {
        if (CalendarDayRule.MarksTileAtClaim(storedDay, calendar.Days.Length))
        {
            SetClaimedMark(storedDay - 1, true);
        }
    }

    public void ShowBadge() => calendar.TimerBadge?.SetActive(true);

    /// <summary>Every second of the countdown: written into the text's own characters, so no string is made.</summary>
    public void ShowCountdown(int hour, int min, int sec)
    {
        if (calendar.TimerText is not null)
        {
            Span<char> chars = stackalloc char[MostCountdownChars];
            calendar.TimerText.SetChars(chars[..WriteCountdown(chars, hour, min, sec)]);
        }
    }

    /// <summary>The longest countdown the clamped parts give: "24:59:59" never goes past it.</summary>
    public const int LongestCountdown = 8;

    /// <summary>Three ints of any size with their signs and the two colons.</summary>
    private const int MostCountdownChars = (3 * 11) + 2;

    public static string CountdownText(int hour, int min, int sec)
    {
        Span<char> chars = stackalloc char[MostCountdownChars];
        return new string(chars[..WriteCountdown(chars, hour, min, sec)]);
    }

    /// <summary>Writes "h:m:s" without leading zeros (invariant digits); gives the length.</summary>
    private static int WriteCountdown(Span<char> to, int hour, int min, int sec)
    {
        int n = Part(to, hour);
        to[n++] = ':';
        n += Part(to[n..], min);
        to[n++] = ':';
        return n + Part(to[n..], sec);
    }

    private static int Part(Span<char> to, int value)
    {
        value.TryFormat(to, out int written, default, CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>
    /// Shows the claim effect and resumes the game, then closes the panel a second later. A close
    /// pressed again within that second runs its own second, so each run has a kept slot of steps.
    /// </summary>
    public void Close(bool claimed)
    {
        PanelClosing closing = FreeClosing();
        closing.Claimed = claimed;
        closing.Handle = calendar.StartRoutine(closing.Steps);
    }

    private PanelClosing FreeClosing()
    {
        for (int i = 0; i < closings.Count; i++)
        {
            if (!calendar.IsRunning(closings[i].Handle))
            {
                return closings[i];
            }
        }
        PanelClosing closing = new(calendar);
        closings.Add(closing);
        return closing;
    }

    private void SetTilePicture(int index, PictureId picture)
    {
        if (calendar.Days[index].GetComponent<Image>() is { } image)
        {
            image.Picture = picture;
        }
    }

    private void SetClaimedMark(int index, bool claimed)
    {
        Transform tile = calendar.Days[index].Transform;
        if (tile.ChildCount > 0)
        {
            tile.GetChild(0).SceneObject.SetActive(claimed);
        }
    }

    private sealed class PanelClosing
    {
        private readonly DailyRewardsManager calendar;

        public PanelClosing(DailyRewardsManager calendar)
        {
            this.calendar = calendar;
            Steps = new RoutineSteps(ShowEffect, ClosePanel);
        }

        public readonly RoutineSteps Steps;
        public RoutineHandle Handle;
        public bool Claimed;

        private object? ShowEffect()
        {
            calendar.ParticleSystem.SetActive(true);
            GamePause.ResumeGame(calendar.Host, calendar);
            return OneSecond;
        }

        private object? ClosePanel()
        {
            calendar.PanelRewarded.SetActive(false);
            calendar.Once = false;
            if (Claimed)
            {
                calendar.OnClaimClosed.Raise();
            }
            return RoutineSteps.Done;
        }
    }
}
