using Curbside.ArtPreview;

// Writes every sprite and every model of the game's content to PNG files, plus contact sheets,
// so the art can be judged by eye without starting the game: Curbside.ArtPreview [output folder].
var output = args.Length > 0 ? args[0] : Path.Combine(Environment.CurrentDirectory, "art-preview");
Directory.CreateDirectory(output);
var watch = System.Diagnostics.Stopwatch.StartNew();
SpritePreview.WriteAll(output);
Console.WriteLine($"sprites: {watch.ElapsedMilliseconds} ms");
watch.Restart();
ModelPreview.WriteAll(output);
Console.WriteLine($"models: {watch.ElapsedMilliseconds} ms");
Console.WriteLine("written to " + output);
