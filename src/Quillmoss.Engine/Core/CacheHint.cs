using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Quillmoss.Engine;

/// <summary>
/// Asks the processor to start fetching an object before the loop reaches it. A crowded frame
/// walks ten thousand bullets whose parts lie apart in memory; after the frame is presented they
/// are out of the caches, and a loop that waits for each part in turn spends most of its time
/// waiting. Fetching a few items ahead lets those waits overlap. Only a hint: an address that
/// moved, or a processor without the instruction, costs nothing and changes no result.
/// </summary>
internal static class CacheHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o)
    {
        if (Sse.IsSupported && o != null) Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref o));
    }
}
