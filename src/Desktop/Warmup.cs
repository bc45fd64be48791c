using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop;

/// <summary>
/// Work done on the loading worker while the window opens, so the first frame does not wait
/// for it: compiling the window's drawing code, and painting the sprites the first scene shows.
/// </summary>
internal static class Warmup
{
    /// <summary>Compiles the window's own code and the engine's frame and drawing model ahead of their first call.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only runs with a JIT; the native build is compiled ahead and returns at once.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only runs with a JIT; the native build is compiled ahead and returns at once.")]
    public static void CompileWindowCode()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported) return;
        var engine = typeof(World).Assembly.GetTypes().Where(t => t.Namespace is "SirenDrive.Platform.Core" or "SirenDrive.Platform.Rendering" or "SirenDrive.Platform.Input");
        foreach (var type in typeof(Warmup).Assembly.GetTypes().Concat(engine))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) continue;
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException) { }
            }
        }
    }

    /// <summary>The sprites the world's renderers show now, by global id, read or painted side by side for the atlas to upload.</summary>
    public static Dictionary<int, SpriteImage> PaintVisibleSprites(World world, SpriteStore store)
    {
        var ids = new HashSet<int>();
        void Add(SpriteCollection? collection, int id)
        {
            if (collection?.Get(id) is not null) ids.Add(collection.FirstGlobalId + id);
        }
        foreach (var r in world.Rendering.WorldSprites)
            if (r is SpriteRenderer s) Add(s.Collection, s.SpriteId);
        foreach (var e in world.Rendering.ScreenElements)
            if (e is UIImage image && image.Collection is { } c) Add(c, c.GetSpriteIdByName(image.sprite));
        return store.GetAll(ids);
    }
}
