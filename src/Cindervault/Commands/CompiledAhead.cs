using System.Reflection;
using System.Reflection.PortableExecutable;

namespace Cindervault.Commands;

/// <summary>Whether code was compiled ahead of time: start-up figures of a build compiled just in time are not the player's.</summary>
internal static class CompiledAhead
{
    /// <summary>True when the assembly's file carries ReadyToRun code (a published build); false for IL alone or an unreadable file.</summary>
    public static bool IsReadyToRun(Assembly assembly)
    {
        try
        {
            using FileStream stream = File.OpenRead(assembly.Location);
            using var pe = new PEReader(stream);
            return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
