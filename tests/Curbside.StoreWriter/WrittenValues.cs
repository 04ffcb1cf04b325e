using System.Text;
using Curbside.Engine.Storage;

namespace Curbside.StoreWriter;

/// <summary>The values the writer stores, derived from the write number so the test can check them exactly.</summary>
public static class WrittenValues
{
    public const string LatestKey = "latest";

    /// <summary>In batch mode: the number of batches written, overwritten by every batch.</summary>
    public const string BatchCountKey = "batches";

    /// <summary>Values in one batch: two of them texts of several pages, so a batch spans many pages of the log.</summary>
    public const int BatchSize = 6;

    public static int BatchOf(int i) => i / BatchSize;

    public static string KeyOf(int i) => "k" + i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture);

    public static int IndexOf(string key) => int.Parse(key.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);

    public static StoredKind KindOf(int i) => (StoredKind)(i % 3);

    public static int IntOf(int i) => unchecked((int)((uint)i * 2654435761u));

    public static float FloatOf(int i) => (i * 0.37f) - 1000.5f;

    /// <summary>Texts of several pages, so a write spans more than one page of the file.</summary>
    public static string TextOf(int i)
    {
        var b = new StringBuilder();
        b.Append('[').Append(i).Append(']');
        while (b.Length < 9000)
        {
            b.Append("ключ-").Append(i % 97).Append(' ');
        }

        return b.Append("[/").Append(i).Append(']').ToString();
    }
}
