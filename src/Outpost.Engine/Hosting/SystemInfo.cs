namespace Outpost.Engine;

/// <summary>What the machine is: processor, cores, memory and graphics device; the host fills in what only it can know.</summary>
public static class SystemInfo
{
    // facts of the machine, read once per process
    private static string? _processorType;
    private static int _systemMemorySize = -1;

    /// <summary>Processor model, from /proc/cpuinfo where the system has it, else the architecture.</summary>
    public static string processorType => _processorType ??= ReadProcessorType();

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>Installed memory in megabytes, from /proc/meminfo, else what the runtime sees.</summary>
    public static int systemMemorySize => _systemMemorySize >= 0 ? _systemMemorySize : _systemMemorySize = ReadMemoryMegabytes();

    /// <summary>Graphics renderer name; set by the window host from its graphics context.</summary>
    public static string graphicsDeviceName
    {
        get => Engine.Current.application.graphicsDeviceName;
        set => Engine.Current.application.graphicsDeviceName = value;
    }

    /// <summary>Graphics memory in megabytes where the system reports it, else 0.</summary>
    public static int graphicsMemorySize
    {
        get => Engine.Current.application.graphicsMemorySize;
        set => Engine.Current.application.graphicsMemorySize = value;
    }

    private static string ReadProcessorType()
    {
        try
        {
            if (File.Exists("/proc/cpuinfo"))
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    // x86 says "model name", many ARM kernels only "Hardware" or "Processor"
                    if (!line.StartsWith("model name", StringComparison.Ordinal) && !line.StartsWith("Hardware", StringComparison.Ordinal)) continue;
                    int colon = line.IndexOf(':');
                    if (colon >= 0 && line[(colon + 1)..].Trim() is { Length: > 0 } name) return name;
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static int ReadMemoryMegabytes()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], out var kb)) return (int)(kb / 1024);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
