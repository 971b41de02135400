using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Compiles ahead, once a process and on a worker thread, the 3D physics library's code, which an
/// Arena opened straight from the start first runs when the first knocked-off voxels land: compiled on
/// first use, that frame of the shooting spent 10–16 ms compiling. Nothing is run, only compiled (the
/// library holds no state of the game's), so the play is the same whenever it finishes.</summary>
internal static class ShootingCodeWarmUp
{
    private static int started;

    /// <summary>Starts the compiling unless it was started before in this process.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the library's code that is left is compiled; what trimming took needs no compiling.")]
    public static void Begin()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        var assemblies = new List<Assembly>();
        foreach (AssemblyName name in typeof(Rigidbody).Assembly.GetReferencedAssemblies())
        {
            if (name.Name != "Jitter2") continue;
            try { assemblies.Add(Assembly.Load(name)); }
            catch (IOException) { }
        }
        ThreadPool.UnsafeQueueUserWorkItem(Compile, assemblies, preferLocal: false);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the library's code that is left is compiled; what trimming took needs no compiling.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only the library's code that is left is compiled; what trimming took needs no compiling.")]
    private static void Compile(List<Assembly> assemblies)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (Assembly assembly in assemblies)
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (Type? type in types)
            {
                // Open generic types cannot be compiled unfilled.
                if (type is null || type.ContainsGenericParameters) continue;
                foreach (MethodBase method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
                }
            }
        }
    }
}
