using EverAfter.Engine;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;

namespace EverAfter.Desktop.App;

/// <summary>
/// The time service as a recorded run sees it: each reply of the real service reaches the game only at
/// the start of a frame (<see cref="HandOver"/>), and that frame and the reply go into the run file, so
/// a replay hands the same reply over on the same frame (<see cref="ReplayedTimeService"/>) whatever the
/// clock says then and however long the request took.
/// </summary>
internal sealed class RecordedTimeService(ITimeService inner, RunRecorder file) : ITimeService
{
    private Task<string>? asked;
    private TaskCompletionSource<string>? reply;

    public string Address => inner.Address;

    public TimeFailure? LastFailure => inner.LastFailure;

    public Task<string> RequestTime()
    {
        if (reply is { Task.IsCompleted: false })
        {
            return reply.Task;
        }
        asked = inner.RequestTime();
        reply = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        return reply.Task;
    }

    /// <summary>At the start of <paramref name="frame"/>: passes on a reply that has come in since the last frame.</summary>
    public void HandOver(int frame)
    {
        if (asked is not { IsCompleted: true } || reply is null)
        {
            return;
        }
        Task<string> done = asked;
        asked = null;
        // A failed request reads as no reply, as the service's own failures do.
        string body = done.IsCompletedSuccessfully ? done.GetAwaiter().GetResult() : "";
        file.Comment(RunFile.TimeLine(frame, body));
        reply.SetResult(body);
    }
}

/// <summary>
/// The time service of a replay: answers each request with the next reply of the run file, at the start
/// of the frame the run got it on (or of the next frame, should the request come later than it did).
/// A request the run never got an answer to gets none here either.
/// </summary>
internal sealed class ReplayedTimeService(IReadOnlyList<TimeReply> replies) : ITimeService, IInputRecorder
{
    private int next;
    private TaskCompletionSource<string>? reply;

    public string Address => "the run file's replies";

    public Task<string> RequestTime()
    {
        if (reply is { Task.IsCompleted: false })
        {
            return reply.Task;
        }
        reply = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        return reply.Task;
    }

    /// <summary>At the start of <paramref name="frame"/>: answers the request out, when its recorded reply is due.</summary>
    public void HandOver(int frame)
    {
        if (reply is null || reply.Task.IsCompleted || next >= replies.Count || replies[next].Frame > frame)
        {
            return;
        }
        reply.SetResult(replies[next++].Body);
    }

    // The replay records nothing: the host's recorder hook is only its frame start.
    void IInputRecorder.Record(int frame, in PointerReading pointer, GameKeys keys) => HandOver(frame);
}
