namespace EverAfter.Engine.Hosting;

/// <summary>The system browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    void Open(string address);
}
