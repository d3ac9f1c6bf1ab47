/*
 * Checks that ElfSymbols finds function addresses by name in a real shared library, and gives an
 * empty result for input it can't use.
 */
using Lanerunner.Desktop;

namespace Lanerunner.Tests.Desktop;

public class ElfSymbolsTests
{
    [Fact]
    public void Finds_the_window_library_s_internal_functions()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(path), path);
        var found = ElfSymbols.Functions(path, ["InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "NoSuchFunction"]);
        // Unknown names are left out of the result, so four requests give three entries.
        Assert.Equal(3, found.Count);
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
        Assert.NotEqual(found["InitWindow"], found["glfwSetKeyCallback"]);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 1, 1 })]
    public void Other_files_give_nothing(byte[] bytes)
    {
        // The short header is padded with zeros to 128 bytes, so the signature is right but the
        // fields after it are empty; the empty array stays empty.
        var padded = new byte[Math.Max(bytes.Length, 128)];
        bytes.CopyTo(padded, 0);
        Assert.Empty(ElfSymbols.Functions(bytes.Length == 0 ? bytes : padded, ["InitWindow"]));
        Assert.Empty(ElfSymbols.Functions("/no/such/file.so", ["InitWindow"]));
    }
}
