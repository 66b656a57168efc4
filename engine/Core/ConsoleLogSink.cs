/*
 * Looks up Console.Out on each write, so a later Console.SetOut applies.
 */
namespace EverAfter.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Out.WriteLine(line);
}
