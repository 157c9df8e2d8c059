using System.Buffers;
using System.Runtime.InteropServices;

namespace Pista.Engine;

/// <summary>Bytes kept outside the managed heap, for a large file that is needed only for a moment (a font atlas on
/// its way to the GPU): its memory goes back to the system as soon as it is disposed, without waiting for a
/// collection. Seen through <see cref="MemoryManager{T}.Memory"/>; no use after <see cref="Dispose()"/>.</summary>
public sealed unsafe class NativeBytes : MemoryManager<byte>
{
    private byte* _bytes;

    public NativeBytes(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
        Length = length;
    }

    public int Length { get; private set; }

    /// <summary>Grows or shrinks the buffer, keeping what fits.</summary>
    public void Resize(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ObjectDisposedException.ThrowIf(_bytes is null, this);
        _bytes = (byte*)NativeMemory.Realloc(_bytes, (nuint)Math.Max(length, 1));
        Length = length;
    }

    public override Span<byte> GetSpan()
    {
        ObjectDisposedException.ThrowIf(_bytes is null, this);
        return new Span<byte>(_bytes, Length);
    }

    public override MemoryHandle Pin(int elementIndex = 0) => new(_bytes + elementIndex);

    public override void Unpin()
    {
        // Native memory never moves.
    }

    /// <summary>Gives the memory back to the system.</summary>
    public void Dispose() => ((IDisposable)this).Dispose();

    protected override void Dispose(bool disposing)
    {
        if (_bytes is null) return;
        NativeMemory.Free(_bytes);
        _bytes = null;
        Length = 0;
    }
}
