namespace Curbside.Bench.Harness;

/// <summary>The machine's load average, so a figure taken on a busy machine can be read as such.</summary>
internal static class MachineLoad
{
    public static string? Read()
    {
        try
        {
            if (File.Exists("/proc/loadavg"))
            {
                var parts = File.ReadAllText("/proc/loadavg").Split(' ');
                return parts.Length >= 3 ? $"{parts[0]} {parts[1]} {parts[2]}" : null;
            }
        }
        catch (IOException)
        {
        }

        return null;
    }
}
