/*
 * Puts files, and things that are not files, at a path in a temporary folder and checks what
 * SafeFileReader answers: read, missing, refused or unreadable. The refusal cases go through
 * ReadWithin, which reads on a separate task so that a hang becomes a failed assertion, and which
 * reports what the read allocated. ReadOutsideHeap is held to the same results as Read. xUnit
 * builds and disposes an instance for each test case, so no case sees another's folder.
 */
using System.Diagnostics;
using Pista.Engine;
using Pista.Engine.Tests.Settings;

namespace Pista.Engine.Tests.Files;

/// <summary>The one reader of outside files under hostile input: nothing may hang it, nothing may make it read or
/// allocate past its cap, and each refusal says why.</summary>
public sealed class SafeFileReaderTests : IDisposable
{
    /// <summary>
    /// 65,536 bytes, the "64 KB" that the refusal messages must name.
    /// </summary>
    private const long Cap = 64 * 1024;
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-read-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string File1 => Path.Combine(_dir, "file");

    public enum Hazard
    {
        Fifo,
        LinkToZero,
        LinkToFifo,
        Folder,
        LinkLoop,
        OneByteTooLarge,
        SparseHuge,
    }

    [LinuxTheory]
    [InlineData(Hazard.Fifo, "not a regular file")]
    [InlineData(Hazard.LinkToZero, "not a regular file")]
    [InlineData(Hazard.LinkToFifo, "not a regular file")]
    [InlineData(Hazard.Folder, "folder")]
    [InlineData(Hazard.LinkLoop, "loop")]
    [InlineData(Hazard.OneByteTooLarge, "larger than 64 KB")]
    [InlineData(Hazard.SparseHuge, "larger than 64 KB")]
    public void What_is_no_file_of_sane_size_is_refused_at_once_without_reading_it(Hazard hazard, string why)
    {
        switch (hazard)
        {
            case Hazard.Fifo:
                MakeFifo(File1);
                break;
            case Hazard.LinkToZero:
                File.CreateSymbolicLink(File1, "/dev/zero");
                break;
            case Hazard.LinkToFifo:
                MakeFifo(File1 + ".fifo");
                File.CreateSymbolicLink(File1, File1 + ".fifo");
                break;
            case Hazard.Folder:
                Directory.CreateDirectory(File1);
                break;
            case Hazard.LinkLoop:
                // The link points at itself, so resolving it can never arrive at a file and the
                // system gives up with an error.
                File.CreateSymbolicLink(File1, File1);
                break;
            case Hazard.OneByteTooLarge:
                // 65,537 bytes is the smallest size to be refused; the largest accepted one,
                // exactly Cap, is read whole in the next test.
                File.WriteAllBytes(File1, new byte[Cap + 1]);
                break;
            case Hazard.SparseHuge:
                // SetLength gives the file a length of 8 GiB without writing any data. The L
                // matters: in int arithmetic 8 << 30 overflows to 0 and the file would be empty.
                using (var f = File.Create(File1)) f.SetLength(8L << 30);
                break;
        }

        // Opening a FIFO that has no writer normally blocks for good, so the limit tells a hang
        // from a slow machine.
        var read = ReadWithin(TimeSpan.FromSeconds(10), out long allocated);

        Assert.Equal(FileReadOutcome.Refused, read.Outcome);
        Assert.Contains(why, read.Problem);
        Assert.Empty(read.Bytes);
        // 16 KB is a quarter of the cap, so a buffer of the cap's size taken before the refusal
        // would fail here.
        Assert.InRange(allocated, 0, 16 * 1024);
        // Read outside the managed heap, the same refusal and no buffer.
        var outside = SafeFileReader.ReadOutsideHeap(File1, Cap, out var native);
        Assert.Equal((FileReadOutcome.Refused, read.Problem), (outside.Outcome, outside.Problem));
        Assert.Null(native);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(Cap)]
    public void A_regular_file_up_to_the_cap_is_read_whole_also_through_a_link(long length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, and random content shows up a shifted
        // or unfilled part that zeros would hide.
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(File1, bytes);
        string link = Path.Combine(_dir, "link");
        File.CreateSymbolicLink(link, File1);

        Assert.Equal(bytes, SafeFileReader.Read(File1, Cap).Bytes);
        var read = SafeFileReader.Read(link, Cap);
        Assert.Equal(FileReadOutcome.Read, read.Outcome);
        Assert.Equal(bytes, read.Bytes);
        Assert.True(SafeFileReader.ReadOutsideHeap(link, Cap, out var native).Ok);
        using (native) Assert.Equal(bytes, native!.GetSpan().ToArray());
    }

    [Fact]
    public void Nothing_there_or_a_dangling_link_is_missing()
    {
        Assert.Equal(FileReadOutcome.Missing, SafeFileReader.Read(File1, Cap).Outcome);
        // Here the parent folder is absent as well, which must count as missing and not as some
        // other error.
        Assert.Equal(FileReadOutcome.Missing, SafeFileReader.Read(Path.Combine(File1, "below"), Cap).Outcome);
        File.CreateSymbolicLink(File1, Path.Combine(_dir, "gone"));
        Assert.Equal(FileReadOutcome.Missing, SafeFileReader.Read(File1, Cap).Outcome);
    }

    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_without_read_permission_is_unreadable_not_refused()
    {
        File.WriteAllText(File1, "{\"coinuri\": 345}");
        File.SetUnixFileMode(File1, UnixFileMode.None);
        // CreateTempSubdirectory makes a folder that only its owner may enter on Unix. It is
        // opened before the read so that the file's own mode is what stops the reader.
        OrdinaryUser.OpenToAll(_dir);

        FileRead read = default;
        OrdinaryUser.Run(() => read = SafeFileReader.Read(File1, Cap));

        Assert.Equal(FileReadOutcome.Unreadable, read.Outcome);
        // Leaving out the first letter accepts both "Permission" and "permission".
        Assert.Contains("ermission", read.Problem);
    }

    private FileRead ReadWithin(TimeSpan limit, out long allocated)
    {
        // A lambda cannot capture an out parameter, so the count travels through this local.
        long used = 0;
        var reading = Task.Run(() =>
        {
            // The counter belongs to the current thread, so both readings have to be taken inside
            // the task, around the read and with no await between them.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var read = SafeFileReader.Read(File1, Cap);
            used = GC.GetAllocatedBytesForCurrentThread() - before;
            return read;
        });
        Assert.True(reading.Wait(limit), "the read did not finish");
        allocated = used;
        return reading.Result;
    }

    /// <summary>
    /// Runs the mkfifo tool and checks its exit code, so a failed setup is not mistaken for a
    /// reader's answer. The path is passed as a separate argument and needs no quoting.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
