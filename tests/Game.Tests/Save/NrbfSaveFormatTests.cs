/*
 * Holds the save writer and reader to the .NET binary format, with BinaryFormatter as the judge.
 * Sample records go through our writer and reader, through our writer and the reference formatter,
 * and the other way round, and must come back with equal content. The remaining tests pin the root
 * record's names and member order and feed the reader forged files: reordered, extra or missing
 * members and outright damage. Samples come from SaveSamples and forged bytes from SaveFileForge,
 * so a new save field has to be carried through those as well.
 */
#pragma warning disable SYSLIB0011 // the reference formatter is the oracle for the file format
using System.Runtime.Serialization.Formatters.Binary;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Save;

public sealed class NrbfSaveFormatTests
{
    /// <summary>
    /// Shared by the cases of this class, which xUnit runs one after another; each ToArray call
    /// must therefore leave nothing behind for the next.
    /// </summary>
    private static readonly NrbfSaveWriter Writer = new();

    public static TheoryData<string> Shapes => SaveSamples.Names();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Round_trip_keeps_every_field(string shape)
    {
        var record = SaveSamples.ByName(shape);

        var read = NrbfSaveReader.Read(Writer.ToArray(record));

        // The record read is printed as the failure message, since a bare false would not say
        // which field differs.
        Assert.True(record.ContentEquals(read), SaveJson.Format(read));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Reference_formatter_reads_our_file_as_the_same_record(string shape)
    {
        var record = SaveSamples.ByName(shape);
        using var stream = new MemoryStream(Writer.ToArray(record));

        // The formatter hands back a plain object, so its type is checked before the content: our
        // file must name the class in a way the binder resolves to SaveData.
        var read = Assert.IsType<SaveData>(Formatter().Deserialize(stream));

        Assert.True(record.ContentEquals(read), SaveJson.Format(read));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void We_read_the_reference_formatters_file_as_the_same_record(string shape)
    {
        var record = SaveSamples.ByName(shape);
        using var stream = new MemoryStream();
        Formatter().Serialize(stream, record);

        // Together with the test above this covers both directions; a mistake shared by our writer
        // and reader would pass the round trip but not these two.
        var read = NrbfSaveReader.Read(stream.ToArray());

        Assert.True(record.ContentEquals(read), SaveJson.Format(read));
    }

    [Fact]
    public void We_read_the_reference_formatters_file_with_unbound_type_names()
    {
        // Without the binder the enum carries its namespace; names are not what we go by.
        var record = SaveSamples.Full();
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, record);

        Assert.True(record.ContentEquals(NrbfSaveReader.Read(stream.ToArray())));
    }

    [Fact]
    public void Record_is_recorded_under_its_class_name_and_the_given_library()
    {
        var bytes = new NrbfSaveWriter("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            .ToArray(SaveSamples.Full());
        using var stream = new MemoryStream(bytes);

        // An independent decoder looks at the names here, because our reader does not go by type
        // names and would accept a wrong one.
        var root = System.Formats.Nrbf.NrbfDecoder.DecodeClassRecord(stream);

        Assert.Equal("StandardAssets.SaveData", root.TypeName.FullName);
        Assert.Equal("Assembly-CSharp", root.TypeName.AssemblyName?.Name);
        Assert.Equal(ExpectedMemberOrder, root.MemberNames);
        Assert.True(SaveSamples.Full().ContentEquals(NrbfSaveReader.Read(bytes)));
    }

    /// <summary>
    /// The large record is written first and read last. A small file padded with old bytes would
    /// fail the length or content check, and an array still tied to the writer's buffer would no
    /// longer read as the 200 receivers.
    /// </summary>
    [Fact]
    public void Serialize_reuses_its_buffer_without_leaking_the_previous_record()
    {
        var writer = new NrbfSaveWriter();
        var big = writer.ToArray(SaveSamples.WithReceivers(200));

        var small = writer.ToArray(SaveData.Fresh());

        Assert.True(small.Length < big.Length);
        Assert.True(SaveData.Fresh().ContentEquals(NrbfSaveReader.Read(small)));
        Assert.True(SaveSamples.WithReceivers(200).ContentEquals(NrbfSaveReader.Read(big)));
    }

    [Fact]
    public void Members_of_another_build_beside_all_of_ours_are_passed_over()
    {
        // The forged root holds our own members, two of them with chosen values, and one that the
        // reader does not know; the unknown one must not shift or spoil the rest.
        var bytes = SaveFileForge.RootWith(("coins", 5), ("carp", 0), ("someLaterField", 9));

        var read = NrbfSaveReader.Read(bytes);

        var expected = SaveData.Fresh();
        expected.coins = 5;
        expected.carp = 0;
        Assert.True(expected.ContentEquals(read));
    }

    /// <summary>
    /// Built from the reader's own list, so a member added there gets its case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> EveryMember => [.. NrbfSaveReader.MemberNames];

    [Theory]
    [MemberData(nameof(EveryMember))]
    public void A_record_that_lacks_any_one_member_is_damaged_not_read_with_it_at_zero(string member)
    {
        // Refusing matters because a missing value read as zero would look like real progress
        // lost; the message has to name the member.
        var refused = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Read(SaveFileForge.RootWithout(member)));

        Assert.Contains($"'{member}'", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Member_order_does_not_matter()
    {
        // The members are written back to front. The three set values are a number, a flag and
        // another number, so a reader that went by position would mix them up.
        var bytes = SaveFileForge.Root("StandardAssets.SaveData", [.. Enumerable.Reverse(SaveFileForge.Members(("tutorialEnd", 1), ("privacyPolicyAccepted", true), ("level", 3)))]);

        var read = NrbfSaveReader.Read(bytes);

        Assert.Equal((1, true, 3), (read.tutorialEnd, read.privacyPolicyAccepted, read.level));
    }

    public static TheoryData<string, byte[]> BadFiles => SaveFileForge.BadFiles();

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_rejected_with_a_reason(string why, byte[] bytes)
    {
        var ex = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Read(bytes));

        Assert.False(string.IsNullOrWhiteSpace(ex.Message), why);
        // Both entry points must agree: Read throws, while TryRead returns false with a null
        // record and the same text as its reason.
        Assert.False(NrbfSaveReader.TryRead(bytes, out var record, out var reason));
        Assert.Null(record);
        Assert.Equal(ex.Message, reason);
    }

    /// <summary>
    /// The order in which the writer must emit the members. It is spelled out by hand and not taken
    /// from the reader's list, so a change of order in the code shows up as a failure.
    /// </summary>
    private static readonly string[] ExpectedMemberOrder =
    [
        "payHave", "privacyPolicyAccepted", "levelStarts", "level", "coins", "fish", "aquariumFish",
        "fishSteaks", "moneyCount", "currencies", "upgradeLevels", "aquariumObjects", "carp", "carpShelf",
        "bass", "lobster", "squid", "tuna", "seahorse", "aquarium", "cookingMachine", "firstTime",
        "radiusUpgrade", "capUpgrade", "speedUpgrade", "tutorial1", "tutorial2", "tutorial3", "tutorial4",
        "tutorial5", "tutorial6", "tutorial7", "tutorial8", "customerCome", "tutorialEnd",
    ];

    /// <summary>
    /// The binder settles the type names on both sides, written when serializing and resolved when
    /// deserializing; one test leaves it out on purpose.
    /// </summary>
    private static BinaryFormatter Formatter() => new() { Binder = new ItemTypeBinder() };
}
