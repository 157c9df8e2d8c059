using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Pista.Engine.Tests.Settings;

/// <summary>Runs a piece of a test with the file permissions of an ordinary user, also when the tests run as the
/// superuser (as CI does), who reads every file whatever its mode. As root the work runs on a thread of its own whose
/// file-system user and group are "nobody" (65534): the kernel checks that thread's opens and renames as nobody's and
/// takes the superuser's file powers from it while it runs. The rest of the process stays root.</summary>
internal static partial class OrdinaryUser
{
    public const int Nobody = 65534;

    /// <summary>Runs <paramref name="work"/> as an ordinary user. The folders it works in must let that user in:
    /// see <see cref="OpenToAll"/>.</summary>
    public static void Run(Action work)
    {
        if (!Environment.IsPrivilegedProcess)
        {
            work();
            return;
        }
        ExceptionDispatchInfo? failed = null;
        var thread = new Thread(() =>
        {
            // setfsgid first: once the user is no longer root the group could not be changed any more.
            SetFsGid(Nobody);
            SetFsUid(Nobody);
            try
            {
                // Each call answers with the id before it: asking again shows the change was made.
                Assert.Equal(Nobody, SetFsUid(Nobody));
                Assert.Equal(Nobody, SetFsGid(Nobody));
                work();
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                SetFsUid(0);
                SetFsGid(0);
            }
        });
        thread.Start();
        thread.Join();
        failed?.Throw();
    }

    /// <summary>Lets every user into a folder and write there, so that what the work finds there is decided by the
    /// files' own modes, not by the folder's.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void OpenToAll(string folder) => File.SetUnixFileMode(folder,
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);

    [LibraryImport("libc", EntryPoint = "setfsuid")]
    private static partial int SetFsUid(int uid);

    [LibraryImport("libc", EntryPoint = "setfsgid")]
    private static partial int SetFsGid(int gid);
}
