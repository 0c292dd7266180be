/*
 * Checks how a text of at most 32 UTF-8 bytes is stored on the server and copied to its shadow.
 * Replicate is the common path: it writes the server object into an image, feeds that image to a
 * fresh shadow and hands back both, so a test can check the bytes and the text that arrives. The
 * other tests look at the limits of the field: cutting, change marks, null, bad counts and the
 * field scan.
 */
using CardEngine.Shadow.Shared;
using System.Text;
using CardEngine.Game.Client.ModelBasic;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.CardEngine.Model;

public class StringImplTests
{
    private static (byte[] Image, StringImplShadow Shadow) Replicate(StringImplEx server)
    {
        var writer = new ShadowImageWriter();
        server.Serialize(writer, false);
        var shadow = new StringImplShadow(new ShadowContext(null));
        var reader = new ImageReader(writer.Bytes);
        shadow.Deserialize(reader);
        // Bytes left over here would mean that Serialize and Deserialize disagree about the
        // layout.
        Assert.True(reader.AtEnd);
        return (writer.Bytes, shadow);
    }

    [Fact]
    public void A_new_string_reads_three_question_marks()
    {
        var ctx = new ShadowContext(null);
        Assert.Equal("???", new StringImplEx(ctx).Content);
        // Construction alone marks the context once, so later tests take their baseline after it.
        Assert.Equal(1u, ctx.DirtyCount);
    }

    [Fact]
    public void Thirty_two_ascii_characters_fill_the_field()
    {
        var server = new StringImplEx(new ShadowContext(null));
        string name = new string('q', 32);
        server.SetContent(name);

        var (image, shadow) = Replicate(server);

        // The count is a 4-byte little-endian integer, and all 32 payload bytes are used, with no
        // room left for a terminator.
        Assert.Equal(new byte[] { 32, 0, 0, 0 }.Concat(Enumerable.Repeat((byte)'q', 32)).ToArray(), image);
        Assert.Equal(name, shadow.Content);
    }

    [Fact]
    public void An_empty_string_is_a_zero_count_and_32_zero_bytes()
    {
        var server = new StringImplEx(new ShadowContext(null));
        server.SetContent(string.Empty);
        var (image, shadow) = Replicate(server);
        // 4 count bytes plus 32 padding bytes: the image keeps its size however short the text is.
        Assert.Equal(new byte[36], image);
        Assert.Equal(string.Empty, shadow.Content);
    }

    [Theory]
    [InlineData("éééééééééééééééééééé", "éééééééééééééééé")] // 40 bytes cut to 32
    [InlineData("€€€€€€€€€€€", "€€€€€€€€€€")] // 33 bytes: a 3-byte character is not split
    [InlineData("a😀😀😀😀😀😀😀😀", "a😀😀😀😀😀😀😀")] // a surrogate pair stays whole
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456789", "abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("Zoë Ångström-Núñez", "Zoë Ångström-Núñez")]
    public void Content_is_cut_to_whole_characters_within_the_32_byte_field(string given, string kept)
    {
        var server = new StringImplEx(new ShadowContext(null));
        server.SetContent(given);

        // The server object itself already holds the cut text. Eleven euro signs need 33 bytes, so
        // ten are kept and only 30 bytes are used.
        Assert.Equal(kept, server.Content);
        Assert.True(Encoding.UTF8.GetByteCount(server.Content) <= 32);
        var (image, shadow) = Replicate(server);
        Assert.Equal(36, image.Length);
        Assert.Equal(kept, shadow.Content);
    }

    [Fact]
    public void Setting_the_same_content_marks_nothing()
    {
        var ctx = new ShadowContext(null);
        var server = new StringImplEx(ctx);
        server.SetContent("Ann");
        uint marks = ctx.DirtyCount;
        server.SetContent("Ann");
        Assert.Equal(marks, ctx.DirtyCount);

        // A content that cuts to the current one is the same content.
        server.SetContent(new string('é', 16));
        // Changing from Ann moved the counter, so the baseline is taken again. 16 two-byte
        // characters fill the 32 bytes exactly, and 20 are cut to those same 16.
        marks = ctx.DirtyCount;
        server.SetContent(new string('é', 20));
        Assert.Equal(marks, ctx.DirtyCount);
    }

    [Fact]
    public void Content_can_not_be_null()
    {
        var server = new StringImplEx(new ShadowContext(null));
        var ex = Assert.Throws<ArgumentNullException>(() => server.SetContent(null!));
        // The exact match also rules out a parameter name, which .NET would append to the message.
        Assert.Equal("Content can not be null", ex.Message);
    }

    [Theory]
    [InlineData(33)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_received_count_outside_the_field_is_refused(int count)
    {
        // The payload is complete, so only the count can cause the refusal; 33 is the first value
        // too large.
        byte[] image = BitConverter.GetBytes(count).Concat(new byte[32]).ToArray();
        var shadow = new StringImplShadow(new ShadowContext(null));
        var ex = Assert.Throws<DecodingErrorException>(() => shadow.Deserialize(new ImageReader(image)));
        Assert.Equal("Invalid string length received", ex.Message);
    }

    [Fact]
    public void The_field_scan_lists_a_count_and_32_bytes()
    {
        var writer = new ShadowImageWriter();
        new StringImplShadow(new ShadowContext(null)).Serialize(writer, true);
        Assert.Equal(33, writer.FieldCount);
        Assert.Equal(36, writer.Bytes.Length);
    }
}
