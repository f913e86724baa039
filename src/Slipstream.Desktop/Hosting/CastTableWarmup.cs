using System.Reflection;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// The runtime remembers answers to "is this type that one" in one shared table that it grows in
/// steps, up to 4096 answers, as a program asks about new pairs of types. Its last step replaces
/// the table with one of some 98 KB at whatever cast comes next: with the game's code compiled on
/// worker threads meanwhile, that fell on a random frame of play. Asking about enough pairs while
/// the game starts takes the table to its full size then; from there on it only reuses places.
/// </summary>
public static class CastTableWarmup
{
    // Comfortably more pairs than the full table holds, so its last step is taken here.
    const int Pairs = 3 * 4096;

    public static void Run(IReadOnlyList<Assembly> assemblies)
    {
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in CodeWarmup.LoadableTypes(assembly))
                if (!type.ContainsGenericParameters) types.Add(type);
        }
        var targets = types.FindAll(t => t.IsInterface || (t.IsClass && !t.IsSealed));
        int asked = 0;
        for (int t = 0; t < targets.Count && asked < Pairs; t++)
            for (int s = 0; s < types.Count && asked < Pairs; s++)
            {
                if (types[s] == targets[t]) continue;
                targets[t].IsAssignableFrom(types[s]);
                asked++;
            }
    }
}
