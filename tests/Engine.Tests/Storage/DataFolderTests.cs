/*
 * Checks how DataFolder.Resolve chooses the folder for saved data. The table test passes the
 * command-line value, a lookup over a made-up environment and a platform, so rows for every listed
 * platform run on any machine without touching the real environment. The second test leaves the
 * platform out and checks a relative command-line folder.
 */
using EverAfter.Engine.Storage;

namespace EverAfter.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/ann";
    private const string LocalAppData = @"C:\Users\ann\AppData\Local";

    /// <summary>
    /// An empty or blank setting counts as unset, so "" and " " fall through to /xdg. A folder
    /// given by argument or EVERAFTER_DATA_DIR is used as it stands, while a platform folder gets
    /// "ever-after" appended. XDG_DATA_HOME matters in the Linux rows alone, and there a relative
    /// value is ignored like a missing one.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Cases => new()
    {
        // platform, --data-dir, EVERAFTER_DATA_DIR, XDG_DATA_HOME, expected folder
        { nameof(DataFolder.Platform.Linux), "/games/ea", "/env/ea", "/xdg", "/games/ea" },
        { nameof(DataFolder.Platform.Linux), null, "/env/ea", "/xdg", "/env/ea" },
        { nameof(DataFolder.Platform.Linux), "", " ", "/xdg", "/xdg/ever-after" },
        { nameof(DataFolder.Platform.Linux), null, null, null, "/home/ann/.local/share/ever-after" },
        { nameof(DataFolder.Platform.Linux), null, null, "", "/home/ann/.local/share/ever-after" },
        { nameof(DataFolder.Platform.Linux), null, null, "relative/share", "/home/ann/.local/share/ever-after" },
        { nameof(DataFolder.Platform.Windows), null, null, "/xdg", Path.Combine(LocalAppData, "ever-after") },
        { nameof(DataFolder.Platform.Windows), @"D:\ea", "/env/ea", null, @"D:\ea" },
        { nameof(DataFolder.Platform.Windows), null, "/env/ea", null, "/env/ea" },
        { nameof(DataFolder.Platform.MacOS), null, null, "/xdg", "/home/ann/Library/Application Support/ever-after" },
        { nameof(DataFolder.Platform.MacOS), null, "/env/ea", null, "/env/ea" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_command_line_wins_then_the_environment_then_the_platform_folder(
        string platform, string? commandLine, string? dataDirVariable, string? xdgDataHome, string expected)
    {
        // HOME and LOCALAPPDATA are both present in every row, so the platform argument has to
        // decide which is used. Names not listed here look up as null.
        var environment = new Dictionary<string, string?>
        {
            ["EVERAFTER_DATA_DIR"] = dataDirVariable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = Home,
            ["LOCALAPPDATA"] = LocalAppData,
        };

        string resolved = DataFolder.Resolve(commandLine, name => environment.GetValueOrDefault(name), Enum.Parse<DataFolder.Platform>(platform));

        // Compared as full paths so the rows read the same on any machine running the tests.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(resolved));
    }

    [Fact]
    public void A_relative_data_dir_is_anchored_to_the_working_folder_at_launch()
    {
        string resolved = DataFolder.Resolve("saves", _ => null);

        // The resolved path is passed as the message, so a failure shows what came back.
        Assert.True(Path.IsPathFullyQualified(resolved), resolved);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }
}
