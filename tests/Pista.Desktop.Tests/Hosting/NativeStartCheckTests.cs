/*
 * Checks how a missing or damaged raylib, an old glibc or an unloadable OpenGL becomes one line
 * telling the player what to do. Problem is called directly with a folder, a glibc version and a
 * loader function, so each cause can be set up alone. LoaderReason is tried on sample loader
 * messages, and a damaged copy of the game is then run as its own process to check its exit code,
 * error output and log.
 */
using Pista.Desktop.Cli;
using Pista.Desktop.Hosting;
using Pista.Desktop.Tests.Window;

namespace Pista.Desktop.Tests.Hosting;

public class NativeStartCheckTests
{
    private static readonly Version Glibc = new(2, 36);

    /// <summary>
    /// A loader for which every library loads: null means success, a string is the reason for
    /// failure.
    /// </summary>
    private static string? Loads(string library) => null;

    [Fact]
    public void Each_thing_a_start_needs_is_named_with_what_to_do()
    {
        string folder = Directory.CreateTempSubdirectory("pista-native").FullName;
        try
        {
            // The folder is still empty, so the missing file is reported even though the loader
            // would accept it.
            Assert.Equal("libraylib.so is missing: unpack the whole archive again, keeping every file beside the game",
                NativeStartCheck.Problem(folder, Glibc, Loads));

            string raylib = Path.Combine(folder, "libraylib.so");
            // Zeros are enough for the next checks, because Loads never opens the file.
            File.WriteAllBytes(raylib, new byte[4096]);
            Assert.Null(NativeStartCheck.Problem(folder, Glibc, Loads));
            Assert.Equal("this system's C library is glibc 2.31; the game needs glibc 2.35 or newer (Debian 12, Ubuntu 22.04, Fedora 36 or later)",
                NativeStartCheck.Problem(folder, new Version(2, 31), Loads));
            // The lowest accepted version is inclusive: 2.31 is refused, 2.35 passes.
            Assert.Null(NativeStartCheck.Problem(folder, new Version(2, 35), Loads));

            // The real loader on a file of zeros.
            string? junk = NativeStartCheck.Problem(folder, Glibc, NativeStartCheck.TryLoad);
            Assert.StartsWith("libraylib.so cannot be loaded (", junk);
            Assert.EndsWith("): unpack the whole archive again; the file may be damaged or for another system", junk);
            Assert.DoesNotContain("\n", junk);

            // Only OpenGL fails here, so the message must name it and not raylib.
            string? noGl = NativeStartCheck.Problem(folder, Glibc, l => l == "libGL.so.1" ? "libGL.so.1: cannot open shared object file" : null);
            Assert.StartsWith("OpenGL (libGL.so.1) cannot be loaded (", noGl);
            Assert.Contains("sudo apt install", noGl);
            Assert.Contains("libgl1", noGl);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// In the first message the path /usr/share/dotnet//g/libraylib.so also contains the wanted
    /// path, so a search anywhere in the text would return "cannot open shared object file"; the
    /// reason belongs to the line that starts with the path. The second has its reason on the same
    /// line, after "dependencies: ".
    /// </summary>
    [Theory]
    [InlineData("Unable to load shared library '/g/libraylib.so' or one of its dependencies. In order to help diagnose loading problems, consider using a tool like strace. If you're using glibc, consider setting the LD_DEBUG environment variable: \n/usr/share/dotnet//g/libraylib.so: cannot open shared object file: No such file or directory\n/g/libraylib.so: invalid ELF header\n",
        "/g/libraylib.so", "invalid ELF header")]
    [InlineData("Unable to load DLL 'C:\\g\\raylib.dll' or one of its dependencies: Bad format (0x8007000B)", "C:\\g\\raylib.dll", "Bad format (0x8007000B)")]
    public void The_loaders_own_reason_is_kept(string message, string library, string reason) =>
        Assert.Equal(reason, NativeStartCheck.LoaderReason(message, library));

    [Theory]
    [InlineData("junk")]
    [InlineData("missing")]
    public void A_game_whose_raylib_is_junk_or_gone_says_so_in_one_line_and_its_log(string damage)
    {
        // The built game copied into a folder of its own, its raylib replaced by junk or taken away.
        string game = Directory.CreateTempSubdirectory("pista-broken").FullName;
        string data = Path.Combine(game, "data", "nested");
        try
        {
            // Only .dll and .json files are copied, so libraylib.so stays behind and the "missing"
            // case needs no further step.
            foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory))
                if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                    File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
            if (damage == "junk") File.WriteAllText(Path.Combine(game, "libraylib.so"), "not a library\n");

            var run = GameProcess.RunIn(game, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
                "--frames", "1", "--data-dir", data);

            Assert.Equal(StartProblem.ExitCode, run.ExitCode);
            // Single fails on a second non-empty line, such as a stack trace; the same line must
            // also be in the log.
            string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith(damage == "junk" ? "pista: libraylib.so cannot be loaded (" : "pista: libraylib.so is missing", line);
            Assert.Contains("unpack the whole archive again", line);
            Assert.Contains(line, File.ReadAllText(Path.Combine(data, "pista.log")));
        }
        finally
        {
            Directory.Delete(game, true);
        }
    }
}
