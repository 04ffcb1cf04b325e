namespace Curbside.ArtPreview;

internal static class ModelPreview
{
    public static void WriteAll(string output)
    {
        _ = output;
    }
}
