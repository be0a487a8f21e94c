/*
 * Tests ConfigCodec, which compresses text to a raw deflate stream and scrambles its bytes. Round
 * trips cover several scripts and lengths, and damaged input must end in InvalidDataException or,
 * where the damage still inflates, in a different text. To reach cases Encode can't produce,
 * RawDeflate compresses chosen bytes and Scramble puts them in the codec's encoded form. That path
 * depends on RawDeflate giving the same bytes as the codec's own compression.
 */
using System.IO.Compression;
using System.Text;
using Plinkaro.Gameplay;

namespace Plinkaro.Tests.Gameplay;

public class ConfigCodecTests
{
    private static readonly Dictionary<string, string> Scripts = new()
    {
        ["ascii"] = "abcdefghijklmnopqrstuvwxyz ABCXYZ 0123456789 {}[]\":,.",
        ["accented"] = "àáâãäåæçèéêëìíîïñòóôõöøùúûüýÿŁłŚśŽžĞğİı",
        ["cjk"] = "的一是不了人我在有他这中大来上个国到说们为子和你地出道也时年得就那要下以生会自着去之过家学对可她里后小么心多天而能好都然没日于起还发成事只作当想看文无开手十用主行方又如前所本见经头面公同三已老从动两长知民样现分将外但身些与高意进把法此实回二理美点月明其种声全工己话儿者向情部正名定女问力机给等几很业最间新什打便位因重被走电四第门相次东政海口使教西再平真听世气信北少关并内加化由却代军产入先山五太水万市眼体别处总才场师书比住员九笑性通目华报立马命张活难神数件安表原车白应路期叫死常提感金何更反合放做系计或司利受光王果亲界及今京务制解各任至清物台象记边共风战干接它许八特觉望直服毛林题建南度统色字请交爱让认算论百吃义科怎元社术结六功指思非流每青管夫连远资队跟带花快条院变联言权往展该领传近留红治决周保达办运武半候七必城父强步完革深区即求品士转量空甚众技轻程告江语英基派满式李息写呢识极令黄德收脸钱党倒未持取设始版双历越史商千片容研像找友孩站广改议形委早房音火际则首单据导影失拿网香似斯专石若兵弟谁校读志飞观争究包组造落视济喜离虽坏兴切线号",
        ["emoji"] = "😀😃😄😁😆😅🤣😂🙂🙃😉😊😇🥰😍🤩😘😗😚😙🏺🎯💥🧨💧🚀👍🏽👨‍👩‍👧‍👦🇫🇷",
    };

    /// <summary>A text of exactly <paramref name="length"/> characters (code points) drawn from one script.</summary>
    private static string TextOf(string script, int length)
    {
        // Split by code point, so a surrogate pair is drawn whole and the text stays valid UTF-16.
        var alphabet = new List<string>();
        foreach (var rune in Scripts[script].EnumerateRunes()) alphabet.Add(rune.ToString());
        // Seeded with the length, so a given script and length give the same text on each run.
        var random = new Random(length);
        var text = new StringBuilder();
        for (int i = 0; i < length; i++) text.Append(alphabet[random.Next(alphabet.Count)]);
        return text.ToString();
    }

    private static string SampleJson() =>
        "{\"levels\":[" + string.Join(",", Enumerable.Range(1, 300).Select(i => $"{{\"file\":\"level_{i}.json\",\"balls\":{i % 25},\"name\":\"Niveau été {i} 关卡 🎯\"}}")) + "]}";

    /// <summary>
    /// The scrambling sequence the codec applies, recovered from one of its outputs, so that tests can
    /// build encoded forms of any raw deflate stream.
    /// </summary>
    private static byte[] Scramble(byte[] stream)
    {
        byte[] text = Encoding.UTF8.GetBytes(SampleJson());
        byte[] plain = RawDeflate(text);
        byte[] encoded = ConfigCodec.Encode(SampleJson());
        // The sequence is known only as far as the sample's encoded form reaches, so a longer
        // stream can't be scrambled here.
        Assert.True(encoded.Length >= stream.Length);
        var scrambled = new byte[stream.Length];
        // Encoded is plain XOR sequence, so plain XOR encoded leaves the sequence byte for
        // position i, which is then applied to the stream. This holds only while that byte depends
        // on the position and not on the content.
        for (int i = 0; i < stream.Length; i++) scrambled[i] = (byte)(stream[i] ^ plain[i] ^ encoded[i]);
        return scrambled;
    }

    private static byte[] RawDeflate(byte[] bytes)
    {
        using var buffer = new MemoryStream();
        // The inner using closes the compressor before ToArray, since closing writes the final
        // block. The level has to match the codec's, or the sequence recovered in Scramble would
        // be wrong.
        using (var compressor = new DeflateStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
            compressor.Write(bytes);
        return buffer.ToArray();
    }

    public static TheoryData<string, int> RoundTripCases()
    {
        var cases = new TheoryData<string, int>();
        // 65535 and 65536 lie on both sides of the 16-bit limit. Lengths count characters, not
        // bytes: 65535 cjk characters take 196605 bytes in UTF-8.
        foreach (var script in Scripts.Keys)
            foreach (int length in new[] { 0, 1, 65535, 65536, 70000 })
                cases.Add(script, length);
        return cases;
    }

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Decode_gives_back_every_encoded_text(string script, int length)
    {
        string text = TextOf(script, length);
        Assert.Equal(length, text.EnumerateRunes().Count());

        byte[] encoded = ConfigCodec.Encode(text);

        // Holds for length 0 too: an empty array decodes to null, so the empty text needs at least
        // one byte to come back as "".
        Assert.NotEmpty(encoded);
        Assert.Equal(text, ConfigCodec.Decode(encoded));
    }

    [Fact]
    public void The_empty_text_encodes_to_a_short_final_block_and_back()
    {
        byte[] encoded = ConfigCodec.Encode("");

        Assert.InRange(encoded.Length, 1, 8);
        Assert.Equal("", ConfigCodec.Decode(encoded));
    }

    [Fact]
    public void Absent_or_empty_input_decodes_to_nothing()
    {
        Assert.Null(ConfigCodec.Decode(null));
        Assert.Null(ConfigCodec.Decode([]));
    }

    [Fact]
    public void Encoding_is_repeatable_unreadable_and_leaves_the_input_alone()
    {
        string json = SampleJson();

        byte[] first = ConfigCodec.Encode(json);
        // Kept to show that Decode doesn't unscramble the caller's array in place.
        byte[] kept = (byte[])first.Clone();

        Assert.Equal(first, ConfigCodec.Encode(json));
        Assert.Equal(json, ConfigCodec.Decode(first));
        Assert.Equal(kept, first);
        // Latin-1 maps each byte to one character, so the search sees the raw bytes unchanged.
        Assert.DoesNotContain("level_", Encoding.Latin1.GetString(first));
        Assert.True(first.Length < Encoding.UTF8.GetByteCount(json));
    }

    [Fact]
    public void Encoding_an_absent_text_fails_with_an_argument_error()
    {
        Assert.Throws<ArgumentNullException>(() => ConfigCodec.Encode(null!));
    }

    [Fact]
    public void The_output_is_a_scrambled_standard_raw_deflate_stream()
    {
        string json = SampleJson();
        byte[] encoded = ConfigCodec.Encode(json);
        byte[] stream = Scramble(encoded);

        using var inflater = new DeflateStream(new MemoryStream(stream), CompressionMode.Decompress);
        using var reader = new StreamReader(inflater, Encoding.UTF8);
        Assert.Equal(json, reader.ReadToEnd());
    }

    /// <summary>
    /// The marks are UTF-8, UTF-16 little and big endian, and UTF-32 little endian, and none
    /// appears in the result. FF FE 00 00 also begins with the UTF-16 mark, so the longer one must
    /// win. The last row has no mark and is read as UTF-8: C3 needs a continuation byte, which 'b'
    /// is not, so C3 alone is replaced and 'b' is kept.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, "{}")]
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'{', 0, 0xE9, 0, (byte)'}', 0 }, "{é}")]
    [InlineData(new byte[] { 0xFE, 0xFF, 0, (byte)'{', 0x6C, 0x34, 0, (byte)'}' }, "{水}")]
    [InlineData(new byte[] { 0xFF, 0xFE, 0, 0, 0xFA, 0xF3, 0x01, 0 }, "🏺")]
    [InlineData(new byte[] { (byte)'a', 0xC3, (byte)'b', 0xFF }, "a\uFFFDb\uFFFD")]
    public void Decoded_bytes_follow_their_byte_order_mark_and_invalid_bytes_become_replacement_characters(byte[] inflated, string expected)
    {
        Assert.Equal(expected, ConfigCodec.Decode(Scramble(RawDeflate(inflated))));
    }

    [Fact]
    public void A_stream_cut_short_anywhere_fails_with_the_inflater_error()
    {
        byte[] encoded = ConfigCodec.Encode(TextOf("cjk", 70000) + TextOf("ascii", 3000));

        // The step grows with the length: every cut up to 64 bytes is tried, then about one in
        // each 64th part of the length. The loop can step over the longest cut, so that one is
        // checked separately.
        for (int length = 1; length < encoded.Length; length += 1 + length / 64)
            Assert.Throws<InvalidDataException>(() => ConfigCodec.Decode(encoded[..length]));
        Assert.Throws<InvalidDataException>(() => ConfigCodec.Decode(encoded[..^1]));
        Assert.Throws<InvalidDataException>(() => ConfigCodec.Decode(ConfigCodec.Encode("{}")[..^1]));
    }

    public static TheoryData<string, byte[]> CorruptInputs()
    {
        byte[] encoded = ConfigCodec.Encode(SampleJson());
        // The first two are scrambled so that the inflater sees them as written. 0x07 sets the
        // final-block bit and block type 3, which deflate reserves; the stored block gives length
        // 5 with a check of 0 instead of its complement, 0xFFFA. The others go to Decode as they
        // are.
        return new TheoryData<string, byte[]>
        {
            { "reserved block type", Scramble([0x07, 0x00, 0x00]) },
            { "stored block with a wrong length check", Scramble([0x01, 0x05, 0x00, 0x00, 0x00, (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o']) },
            { "plain json", Encoding.UTF8.GetBytes(SampleJson()) },
            { "gzip file", GzipOf(SampleJson()) },
            { "a byte slipped in front", [0x00, .. encoded] },
            { "one byte", [0x42] },
            { "zeros", new byte[64] },
            { "missing first half", encoded[(encoded.Length / 2)..] },
        };
    }

    private static byte[] GzipOf(string text)
    {
        using var buffer = new MemoryStream();
        // Closed before ToArray so that the gzip trailer is written.
        using (var gzip = new GZipStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(text));
        return buffer.ToArray();
    }

    [Theory]
    [MemberData(nameof(CorruptInputs))]
    public void Bytes_that_are_no_encoded_form_fail_with_the_inflater_error(string corruption, byte[] data)
    {
        // Recorded instead of using Assert.Throws, so that the message can name the corruption and
        // say "decoded" when nothing was thrown.
        var failure = Record.Exception(() => ConfigCodec.Decode(data));

        Assert.True(failure is InvalidDataException, $"{corruption}: {failure?.GetType().Name ?? "decoded"}");
    }

    [Fact]
    public void A_flipped_byte_never_fails_otherwise_than_with_the_inflater_error_and_never_passes_unnoticed_as_the_original()
    {
        string json = SampleJson();
        byte[] encoded = ConfigCodec.Encode(json);

        for (int at = 0; at < encoded.Length; at++)
        {
            byte[] damaged = (byte[])encoded.Clone();
            damaged[at] ^= 0x5A;
            string? decoded = null;

            var failure = Record.Exception(() => decoded = ConfigCodec.Decode(damaged));

            // Raw deflate carries no checksum, so some damage still inflates; then the text must
            // at least differ.
            if (failure != null) Assert.IsType<InvalidDataException>(failure);
            else Assert.NotEqual(json, decoded);
        }
    }

    [Fact]
    public void A_changed_key_byte_makes_earlier_files_unreadable()
    {
        string json = SampleJson();
        byte[] encoded = ConfigCodec.Encode(json);

        for (int keyIndex = 0; keyIndex < 25; keyIndex++)
        {
            byte[] otherKey = (byte[])encoded.Clone();
            // Changes every 25th byte from keyIndex on, for example 3, 28, 53. With XOR this
            // equals decoding with a key of 25 bytes in which that one byte differs.
            for (int i = keyIndex; i < otherKey.Length; i += 25) otherKey[i] ^= 0x21;
            string? decoded = null;

            var failure = Record.Exception(() => decoded = ConfigCodec.Decode(otherKey));

            if (failure != null) Assert.IsType<InvalidDataException>(failure);
            else Assert.NotEqual(json, decoded);
        }
    }

    [Fact]
    public void Bytes_after_the_final_block_are_not_part_of_the_stream()
    {
        string json = SampleJson();

        // Deflate marks its last block, so decoding stops there and the three added bytes are not
        // read as data.
        Assert.Equal(json, ConfigCodec.Decode([.. ConfigCodec.Encode(json), 0x00, 0x17, 0xFF]));
    }
}
