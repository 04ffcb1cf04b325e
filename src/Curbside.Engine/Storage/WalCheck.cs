using System.Buffers.Binary;

namespace Curbside.Engine.Storage;

/// <summary>
/// Reads a write-ahead log the way SQLite's recovery does, to tell beforehand whether the recovery
/// will drop committed transactions. SQLite replays frames while each carries the log's salts and a
/// checksum that continues the chain, up to the last commit frame; a damaged frame ends the replay
/// silently. Committed frames of the same log after that point are progress the recovery throws away.
/// The frame where the chain breaks is never counted itself: it may be a write a killed process tore,
/// which was never committed.
/// </summary>
public static class WalCheck
{
    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;

    /// <summary>What the log holds: its commit frames, those the recovery will keep, and whether it will drop any.</summary>
    public readonly record struct Result(int Frames, int CommitsKept, int CommitsLost)
    {
        public bool LosesCommits => CommitsLost > 0;
    }

    public static Result Inspect(ReadOnlySpan<byte> wal)
    {
        if (wal.Length < HeaderSize)
        {
            return default;
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        var pageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal[8..]);
        var headerValid = magic is 0x377f0682 or 0x377f0683
            && pageSize is >= 512 and <= 65536 && (pageSize & (pageSize - 1)) == 0;
        var bigEndian = (magic & 1) == 1;
        uint s0 = 0, s1 = 0;
        if (headerValid)
        {
            Checksum(wal[..24], bigEndian, ref s0, ref s1);
            headerValid = s0 == BinaryPrimitives.ReadUInt32BigEndian(wal[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(wal[28..]);
        }

        if (!headerValid)
        {
            // SQLite ignores a log whose header fails: any frame in it is lost, whatever its state.
            return wal.Length > HeaderSize ? new Result(0, 0, 1) : default;
        }

        var salt1 = BinaryPrimitives.ReadUInt32BigEndian(wal[16..]);
        var salt2 = BinaryPrimitives.ReadUInt32BigEndian(wal[20..]);
        var frameSize = FrameHeaderSize + pageSize;
        int frames = 0, kept = 0, lost = 0;
        var chainIntact = true;
        for (var offset = HeaderSize; offset + frameSize <= wal.Length; offset += frameSize)
        {
            var frame = wal.Slice(offset, frameSize);
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[8..]) != salt1 || BinaryPrimitives.ReadUInt32BigEndian(frame[12..]) != salt2)
            {
                // A frame of an earlier log that this one overwrote only in part: the log ends here.
                break;
            }

            frames++;
            var isCommit = BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0;
            if (chainIntact)
            {
                Checksum(frame[..8], bigEndian, ref s0, ref s1);
                Checksum(frame[FrameHeaderSize..], bigEndian, ref s0, ref s1);
                chainIntact = s0 == BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(frame[20..]);
                if (chainIntact && isCommit)
                {
                    kept++;
                }
            }

            else if (isCommit)
            {
                // Committed after the break: the first broken frame itself may be a write the kill tore.
                lost++;
            }
        }

        return new Result(frames, kept, lost);
    }

    private static void Checksum(ReadOnlySpan<byte> data, bool bigEndian, ref uint s0, ref uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
    }
}
