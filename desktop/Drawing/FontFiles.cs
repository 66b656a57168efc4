namespace EverAfter.Desktop.Drawing;

/// <summary>The font files of the regular and the bold cut; null where none was found.</summary>
public readonly record struct FontFiles(string? Regular, string? Bold)
{
    /// <summary>
    /// Asks fontconfig for both cuts at once on worker threads: each answer is a process start, so the
    /// window can open while they run.
    /// </summary>
    public static async Task<FontFiles> Find()
    {
        Task<string?> regular = Task.Run(static () => TextRenderer.FindFont(bold: false));
        Task<string?> bold = Task.Run(static () => TextRenderer.FindFont(bold: true));
        return new FontFiles(await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
    }
}
