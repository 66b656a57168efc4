namespace EverAfter.Game.Services;

/// <summary>Where a progression step stands.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>The analytics service client: started once, then told about progression steps by name.</summary>
public interface IAnalyticsService
{
    void Initialize();

    void NewProgressionEvent(ProgressionStatus status, string progression);
}
