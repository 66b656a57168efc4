using EverAfter.Tools.IconMaker;

// Draws the game's icon into a folder: one PNG a size, the Windows .ico and the macOS .icns.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconMaker OUTPUT_FOLDER");
    return 2;
}
string folder = args[0];
Directory.CreateDirectory(folder);
var pngs = new Dictionary<int, byte[]>();
foreach (int size in AppIcon.Sizes)
{
    byte[] png = Png.Encode(size, size, AppIcon.Draw(size));
    pngs[size] = png;
    File.WriteAllBytes(Path.Combine(folder, $"ever-after-{size}.png"), png);
}
File.WriteAllBytes(Path.Combine(folder, "ever-after.ico"), IconFiles.Ico(pngs));
File.WriteAllBytes(Path.Combine(folder, "EverAfter.icns"), IconFiles.Icns(pngs));
Console.WriteLine($"icon drawn at {string.Join(", ", AppIcon.Sizes)} px into {folder}");
return 0;
