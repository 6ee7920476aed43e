namespace Tapfire.Game.Replay;

using System.Security.Cryptography;
using Tapfire.Game.Battle;

/// <summary>
/// Names the build of the code a battle runs on (the engine's and the game's): another build may play the
/// same input differently, so a replay is played only by the build that recorded it. Deterministic builds
/// of the same source share it.
/// </summary>
internal static class BuildIdentity
{
    public const int Length = 16;

    public static ReadOnlySpan<byte> Current => current;

    private static readonly byte[] current = Compute();

    private static byte[] Compute()
    {
        Span<byte> ids = stackalloc byte[32];
        typeof(World).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids[..16]);
        typeof(Gameplay).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids[16..]);
        return SHA256.HashData(ids)[..Length];
    }
}
