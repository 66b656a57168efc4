using System.Text.RegularExpressions;

namespace EverAfter.Desktop.Tests.Docs;

/// <summary>
/// The repository's pages link each other, the folder READMEs and the screenshots by relative path:
/// a moved page or picture must not leave a dead link, and a picture no page shows is dead weight.
/// </summary>
public sealed partial class DocumentLinkTests
{
    private static readonly string Root = FindRoot();

    [Fact]
    public void Every_relative_link_in_every_page_reaches_its_file_and_heading()
    {
        var broken = new List<string>();
        foreach (string page in Pages())
        {
            string text = File.ReadAllText(page);
            foreach (string target in Links(text))
            {
                if (Problem(page, text, target) is { } problem)
                {
                    broken.Add($"{Path.GetRelativePath(Root, page)}: ({target}) {problem}");
                }
            }
        }
        Assert.True(broken.Count == 0, string.Join('\n', broken));
    }

    [Fact]
    public void Every_screenshot_is_shown_by_some_page()
    {
        string images = Path.Combine(Root, "docs", "images");
        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (string page in Pages())
        {
            foreach (string target in Links(File.ReadAllText(page)))
            {
                shown.Add(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(page)!, Uri.UnescapeDataString(target.Split('#')[0]))));
            }
        }
        string[] unused = [.. Directory.GetFiles(images).Where(f => !shown.Contains(Path.GetFullPath(f))).Select(Path.GetFileName).OfType<string>()];
        Assert.True(unused.Length == 0, "no page shows " + string.Join(", ", unused));
    }

    [Theory]
    [InlineData("One frame (`GameHost.RunFrame`)", "one-frame-gamehostrunframe")]
    [InlineData("ads.json", "adsjson")]
    [InlineData("Between the levels: keys, the calendar", "between-the-levels-keys-the-calendar")]
    [InlineData("The whole game in one replay", "the-whole-game-in-one-replay")]
    public void A_heading_is_reached_by_the_anchor_the_page_viewer_makes(string heading, string anchor) =>
        Assert.Equal(anchor, Anchor(heading));

    /// <summary>Why <paramref name="target"/> is dead, or null when it resolves.</summary>
    private static string? Problem(string page, string text, string target)
    {
        if (target.Contains("://", StringComparison.Ordinal) || target.StartsWith("mailto:", StringComparison.Ordinal))
        {
            return null;
        }
        string[] parts = target.Split('#', 2);
        string file = parts[0].Length == 0 ? page : Path.Combine(Path.GetDirectoryName(page)!, Uri.UnescapeDataString(parts[0]));
        if (!File.Exists(file) && !Directory.Exists(file))
        {
            return "no such file";
        }
        if (parts.Length < 2 || !file.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        string linked = ReferenceEquals(file, page) ? text : File.ReadAllText(file);
        return Headings(linked).Contains(parts[1]) ? null : "no such heading";
    }

    /// <summary>Every page of the repository but build output.</summary>
    private static IEnumerable<string> Pages() =>
        Directory.EnumerateFiles(Root, "*.md", SearchOption.AllDirectories).Where(path =>
        {
            string relative = Path.GetRelativePath(Root, path).Replace('\\', '/');
            return !relative.StartsWith('.') && !relative.Contains("/bin/", StringComparison.Ordinal) &&
                !relative.Contains("/obj/", StringComparison.Ordinal) && !relative.StartsWith("out/", StringComparison.Ordinal);
        });

    /// <summary>The targets of the page's links and pictures, outside code blocks and code spans.</summary>
    private static IEnumerable<string> Links(string text)
    {
        bool inFence = false;
        foreach (string line in text.Split('\n'))
        {
            if (line.TrimStart().StartsWith("```", StringComparison.Ordinal))
            {
                inFence = !inFence;
                continue;
            }
            if (inFence)
            {
                continue;
            }
            string prose = CodeSpan().Replace(line, "");
            foreach (Match link in MarkdownLink().Matches(prose))
            {
                yield return link.Groups[1].Value;
            }
            foreach (Match source in HtmlSource().Matches(prose))
            {
                yield return source.Groups[1].Value;
            }
        }
    }

    private static HashSet<string> Headings(string text)
    {
        var anchors = new HashSet<string>(StringComparer.Ordinal);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        bool inFence = false;
        foreach (string line in text.Split('\n'))
        {
            if (line.TrimStart().StartsWith("```", StringComparison.Ordinal))
            {
                inFence = !inFence;
            }
            else if (!inFence && Heading().Match(line) is { Success: true } heading)
            {
                string anchor = Anchor(heading.Groups[1].Value);
                int count = seen.GetValueOrDefault(anchor);
                seen[anchor] = count + 1;
                anchors.Add(count == 0 ? anchor : $"{anchor}-{count}");
            }
        }
        return anchors;
    }

    /// <summary>The anchor a page viewer gives a heading: lower case, punctuation dropped, spaces to hyphens.</summary>
    private static string Anchor(string heading)
    {
        var anchor = new System.Text.StringBuilder(heading.Length);
        foreach (char c in heading.Trim().ToLowerInvariant())
        {
            if (char.IsLetterOrDigit(c) || c is '-' or '_')
            {
                anchor.Append(c);
            }
            else if (c == ' ')
            {
                anchor.Append('-');
            }
        }
        return anchor.ToString();
    }

    private static string FindRoot()
    {
        DirectoryInfo? dir = new(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "EverAfter.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("the repository root (EverAfter.slnx) is not above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"!?\[[^\]]*\]\(\s*<?([^)\s>]+)>?(?:\s+""[^""]*"")?\s*\)")]
    private static partial Regex MarkdownLink();

    [GeneratedRegex(@"<img[^>]*\ssrc=""([^""]+)""", RegexOptions.IgnoreCase)]
    private static partial Regex HtmlSource();

    [GeneratedRegex(@"`[^`]*`")]
    private static partial Regex CodeSpan();

    [GeneratedRegex(@"^#{1,6}\s+(.+?)\s*#*\s*$")]
    private static partial Regex Heading();
}
