using Curbside.Desktop.Art;

// Paints the game's icon into a folder: PNG at 256 and 512 pixels, and a Windows icon.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconMaker OUTDIR");
    return 2;
}
var folder = Directory.CreateDirectory(args[0]).FullName;
var ico = new List<(int, byte[])>();
foreach (var size in new[] { 16, 32, 48, 256, 512 })
{
    var png = IconPng.Encode(GameIcon.Paint(size));
    if (size is 256 or 512)
    {
        File.WriteAllBytes(Path.Combine(folder, $"curbside-{size}.png"), png);
    }
    if (size <= 256)
    {
        ico.Add((size, png));
    }
}
File.WriteAllBytes(Path.Combine(folder, "curbside.ico"), IconFile.Make(ico));
Console.WriteLine($"icons written to {folder}");
return 0;
