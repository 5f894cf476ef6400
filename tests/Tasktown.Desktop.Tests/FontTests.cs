/*
 * Checks that FontSet.ReadInter returns TrueType data of a believable size for two Inter faces,
 * and throws FileNotFoundException for a face name that does not exist in the package.
 */
using Tasktown.Desktop.Ui;
using Xunit;

namespace Tasktown.Desktop.Tests;

public class FontTests
{
    [Theory]
    [InlineData("Inter-Regular.ttf")]
    [InlineData("Inter-Bold.ttf")]
    public void Inter_is_read_from_the_font_package(string face)
    {
        var bytes = FontSet.ReadInter(face);
        Assert.True(bytes.Length > 100_000, $"{face} is only {bytes.Length} bytes");
        // a TrueType file starts with version 1.0
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
    }

    [Fact]
    public void A_face_the_package_lacks_is_reported()
    {
        Assert.Throws<System.IO.FileNotFoundException>(() => FontSet.ReadInter("Comic.ttf"));
    }
}
