using System.Text;
using Cindervault.Engine.Serialization;

namespace Cindervault.Game.Tests.Data;

/// <summary>
/// Small hostile save files, made with the game's own writer and then altered byte by byte where
/// the writer would never go (a negative string length, an array claiming millions of places).
/// </summary>
internal static class HostileSaves
{
    /// <summary>A sound profile in the first hunt area: three cannons on the board, one in battle.</summary>
    public static UserInfo Profile()
    {
        var user = new UserInfo(new UserInitInfo { level = 3, gold = 5_000, diamond = 40 }, "huntarea_01");
        user.CannonInfoList.Add(new UserCannonInfo(2, 0, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, 0f));
        user.CannonInfoList.Add(new UserCannonInfo(3, 1, GameConstants.PROPERTY_NOTHERO_SLOT_INDEX, 0f));
        user.CannonInfoList.Add(new UserCannonInfo(3, 2, GameConstants.PROPERTY_HERO_SLOT_INDEX, 1.5f));
        return user;
    }

    public static byte[] Bytes(UserInfo user) => ObjectUtil.ToByteArray(user)!;

    /// <summary>An odd capacity, easy to find among the stream's bytes.</summary>
    public const int MARKED_CAPACITY = 70_001;

    /// <summary>
    /// The profile's stream with one list claiming <paramref name="places"/> places: its array is
    /// written with a marked capacity, then the array's length and the run of nulls after its items
    /// are made to claim far more. The stream stays a few hundred bytes long.
    /// </summary>
    public static byte[] ListClaiming(UserInfo user, string listMember, int places)
    {
        NrbfClass graph = UserInfoStream.ToGraph(user);
        var rebuilt = new NrbfClass(graph.TypeName, graph.Library);
        int count = -1;
        foreach (NrbfMember member in graph.Members)
        {
            if (member.Name != listMember)
            {
                rebuilt.Add(member.Name, member.Type, member.Value);
                continue;
            }

            var list = (NrbfClass)member.Value!;
            var items = (NrbfArray)list.Members.Single(m => m.Name == "_items").Value!;
            count = (int)list.Members.Single(m => m.Name == "_size").Value!;
            var kept = items.Elements.Take(count).ToList();
            rebuilt.Add(member.Name, member.Type, NrbfCollections.List(items.ElementType, kept, capacity: MARKED_CAPACITY));
        }

        Assert.True(count > 0, listMember + " holds items to keep");
        byte[] stream = NrbfWriter.Write(rebuilt);
        stream = ReplaceInt32(stream, MARKED_CAPACITY, places, expectedCount: 1);
        return ReplaceInt32(stream, MARKED_CAPACITY - count, places - count, expectedCount: 1);
    }

    /// <summary>The stream with the length in front of <paramref name="text"/> (a member name or value) made −1.</summary>
    public static byte[] NegativeStringLength(byte[] stream, string text)
    {
        byte[] encoded = Encoding.UTF8.GetBytes(text);
        int at = IndexOfSingle(stream, encoded);
        Assert.True(encoded.Length < 128 && stream[at - 1] == encoded.Length, "a one-byte length precedes '" + text + "'");
        var hostile = new List<byte>(stream[..(at - 1)]);
        hostile.AddRange(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }); // −1 as a seven-bit encoded int
        hostile.AddRange(stream[at..]);
        return hostile.ToArray();
    }

    /// <summary>
    /// The stream with every occurrence of the 32-bit value <paramref name="from"/> replaced by <paramref name="to"/>:
    /// write a list with an unusual capacity and give its array, and the run of nulls filling it, a far larger one.
    /// </summary>
    public static byte[] ReplaceInt32(byte[] stream, int from, int to, int expectedCount)
    {
        byte[] result = (byte[])stream.Clone();
        byte[] pattern = BitConverter.GetBytes(from);
        int count = 0;
        for (int at = result.AsSpan().IndexOf(pattern); at >= 0; count++)
        {
            BitConverter.GetBytes(to).CopyTo(result, at);
            int next = result.AsSpan(at + 4).IndexOf(pattern);
            at = next < 0 ? -1 : at + 4 + next;
        }
        Assert.Equal(expectedCount, count);
        return result;
    }

    private static int IndexOfSingle(byte[] stream, byte[] pattern)
    {
        int at = stream.AsSpan().IndexOf(pattern);
        Assert.True(at > 0, "the stream holds the pattern");
        Assert.True(stream.AsSpan(at + 1).IndexOf(pattern) < 0, "the pattern is found once");
        return at;
    }
}
