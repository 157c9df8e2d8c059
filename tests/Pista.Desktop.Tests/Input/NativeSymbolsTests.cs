using System.Runtime.InteropServices;
using Pista.Desktop.Input;
using Raylib_cs;

namespace Pista.Desktop.Tests.Input;

/// <summary>The window library's button callback is found by name in the raylib build's symbol table, and only trusted
/// when the table also places an exported function where the loader put it.</summary>
public class NativeSymbolsTests
{
    [Fact]
    public void The_raylib_build_names_the_window_librarys_functions_and_a_wrong_anchor_is_not_trusted()
    {
        if (!OperatingSystem.IsLinux()) return; // the symbol table is read on Linux only; elsewhere the state latch stays
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint initWindow = NativeLibrary.GetExport(library, "InitWindow");

        var found = NativeSymbols.Resolve(initWindow, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        Assert.NotNull(found);
        Assert.All(found!, address => Assert.NotEqual(0, address));

        // The same table, but an anchor that the loader did not put there: nothing is trusted.
        Assert.Null(NativeSymbols.Resolve(initWindow + 16, "InitWindow", "glfwSetMouseButtonCallback"));
        Assert.Null(NativeSymbols.Resolve(initWindow, "InitWindow", "glfwNoSuchFunction"));
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 1, 1 })]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0x90, 0 })]
    public void What_is_not_a_64_bit_elf_file_gives_no_symbols(byte[] file) =>
        Assert.Null(NativeSymbols.FindValues(file, ["InitWindow"]));
}
