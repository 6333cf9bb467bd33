/*
 * Checks which font face a character is drawn from, using the fonts installed on the machine, and
 * what is left when no font file can be read. Files for the second case are written to a temporary
 * folder that lives as long as the test object.
 */
using Neon.Engine.UI.Drawing;

namespace Neon.Engine.Tests.UI;

public sealed class FontChainTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData('A', 0)]
    [InlineData('\u03A9', 0)]      // Greek
    [InlineData('\u0416', 0)]      // Cyrillic
    [InlineData('\u05D0', 0)]      // Hebrew
    [InlineData('\u0633', 0)]      // Arabic
    [InlineData('\u674E', -1)]     // CJK: not in the main face, from a fallback
    public void Each_character_comes_from_the_first_installed_face_that_has_it(char c, int expectedFace)
    {
        var chain = FontChain.Installed;
        Assert.True(chain.CanDraw(c));
        int face = chain.FaceFor(c);
        // An expected face of -1 stands for any face after the first, as the fallback's place
        // depends on the machine.
        if (expectedFace >= 0) Assert.Equal(expectedFace, face);
        else Assert.True(face > 0, $"U+{(int)c:X4} should come from a fallback face");
        Assert.True(chain.Faces[face].coverage.Covers(c));
    }

    [Fact]
    public void Files_that_are_not_fonts_are_passed_over_and_without_fonts_only_ASCII_draws()
    {
        var junk = Path.Combine(_dir, "junk.ttf");
        File.WriteAllBytes(junk, new byte[] { 0, 1, 0, 0, 0, 9, 0, 0 });
        var truncated = Path.Combine(_dir, "cut.ttf");
        // A real font cut to its first 200 bytes: it begins properly but its data is missing.
        File.WriteAllBytes(truncated, File.ReadAllBytes(FontChain.Installed.MainPath!)[..200]);
        Assert.Null(TrueTypeCoverage.Read(junk));
        Assert.Null(TrueTypeCoverage.Read(truncated));

        // None of the three paths gives a face, the last because no such file exists, and building
        // the chain must not throw.
        var none = new FontChain(new[] { junk, truncated, Path.Combine(_dir, "missing.ttf") }, Array.Empty<string>());
        Assert.Empty(none.Faces);
        Assert.True(none.CanDraw('A'));
        Assert.False(none.CanDraw('\u00E9'));
        Assert.False(none.CanDraw('\u674E'));
    }
}
