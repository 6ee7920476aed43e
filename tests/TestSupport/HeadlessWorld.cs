namespace Tapfire.TestSupport;

using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Storage;

/// <summary>
/// A world with no window, as the tests drive it: its progress (and the settings beside it) kept in a
/// temporary folder of its own, which goes when the world does.
/// </summary>
public sealed class HeadlessWorld : IDisposable
{
    /// <param name="prefix">The start of the temporary folder's name.</param>
    /// <param name="seed">The seed of the world's shared random generator.</param>
    /// <param name="warnings">Where the progress store writes its warnings; the error stream when not given.</param>
    public HeadlessWorld(string prefix = "tapfire-world-", int seed = 0, TextWriter? warnings = null)
    {
        Folder = new TemporaryFolder(prefix);
        World = new World(new WorldOptions { Seed = seed, Preferences = new PreferenceStore(PreferencesFile, warnings) });
    }

    public TemporaryFolder Folder { get; }
    public World World { get; }
    public string PreferencesFile => Folder.PathTo(PreferenceStore.FileName);

    public void Dispose() => Folder.Dispose();
}
