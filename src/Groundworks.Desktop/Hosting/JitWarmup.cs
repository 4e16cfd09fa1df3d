using System.Reflection;
using System.Runtime.CompilerServices;

namespace Groundworks.Desktop.Hosting;

/// <summary>
/// Compiles the game's own code on a background thread while the player looks at the menu, so
/// the first level does not stop to compile everything it meets for the first time (that was
/// most of its load time). It touches no game state, only the runtime's code cache; generic
/// code, which cannot be compiled ahead of its use, is left to the usual path.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>How many methods were compiled; exposed for the test that the walk covers the game.</summary>
    public static int Compile(IEnumerable<Assembly> assemblies)
    {
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.OfType<Type>().ToArray();
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
                    {
                        // a method the runtime will not compile ahead (e.g. with an unusual signature): it compiles on first use
                    }
                }
            }
        }
        return compiled;
    }
}
