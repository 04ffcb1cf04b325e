namespace Curbside.Bench.Memory;

/// <summary>The process's resident memory as the kernel counts it (Linux /proc), or the runtime's working set elsewhere.</summary>
internal static class ProcessMemory
{
    /// <summary>Resident bytes now.</summary>
    public static long Resident() => Read("VmRSS:") ?? Environment.WorkingSet;

    /// <summary>Resident bytes now, all and by kind: anonymous, mapped files, shared memory (0 for a kind the system does not tell).</summary>
    public static (long Resident, long Anonymous, long Files, long Shared) Status() =>
        (Resident(), Read("RssAnon:") ?? 0, Read("RssFile:") ?? 0, Read("RssShmem:") ?? 0);

    /// <summary>The highest resident bytes since the process started (the kernel's high-water mark).</summary>
    public static long Peak() => Read("VmHWM:") ?? Environment.WorkingSet;

    private static long? Read(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal))
                {
                    var kb = line[field.Length..].Trim().Split(' ')[0];
                    return long.Parse(kb, System.Globalization.CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }
}
