using Curbside.ArtPreview;

// Writes every sprite and every model of the game's content to PNG files, plus contact sheets,
// so the art can be judged by eye without starting the game: Curbside.ArtPreview [output folder].
// Curbside.ArtPreview icon FOLDER writes the application icon for the installable builds instead.
if (args.Length > 0 && args[0] == "icon")
{
    if (args.Length != 2)
    {
        Console.Error.WriteLine("usage: Curbside.ArtPreview icon FOLDER");
        return 2;
    }

    foreach (var file in AppIconFiles.WriteAll(args[1]))
    {
        Console.WriteLine(file);
    }

    return 0;
}

var output = args.Length > 0 ? args[0] : Path.Combine(Environment.CurrentDirectory, "art-preview");
Directory.CreateDirectory(output);
var watch = System.Diagnostics.Stopwatch.StartNew();
SpritePreview.WriteAll(output);
Console.WriteLine($"sprites: {watch.ElapsedMilliseconds} ms");
watch.Restart();
ModelPreview.WriteAll(output);
Console.WriteLine($"models: {watch.ElapsedMilliseconds} ms");
Console.WriteLine("written to " + output);
return 0;
