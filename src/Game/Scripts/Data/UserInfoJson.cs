using System.Text;
using System.Text.Json;

namespace Cindervault.Game;

/// <summary>
/// The profile as readable JSON, for people looking into a save file ("save dump"). Keys follow
/// the profile's fields without the underscore; costumes are written by name, the purchase map
/// as an object keyed by cannon level, or null while it was never created; a position that is not a
/// finite number as its name ("NaN", "Infinity").
/// </summary>
public static class UserInfoJson
{
    public static string Write(UserInfo userInfo)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("gold", userInfo.Gold);
            json.WriteNumber("diamond", userInfo.Diamond);
            json.WriteNumber("totalObtainGold", userInfo.TotalObtainGold);
            json.WriteNumber("level", userInfo.Level);
            json.WriteNumber("exp", userInfo.Exp);
            json.WriteNumber("lastCannonLevel", userInfo.LastCannonLevel);
            json.WriteNumber("cannonSlotCount", userInfo.CannonSlotCount);

            json.WriteStartArray("cannons");
            foreach (UserCannonInfo cannon in userInfo.CannonInfoList)
            {
                json.WriteStartObject();
                json.WriteNumber("level", cannon.Level);
                json.WriteNumber("mergeSlotIndex", cannon.MergeSlotIndex);
                json.WriteNumber("baseSlotIndex", cannon.BaseSlotIndex);
                WriteNumberOrName(json, "summonPointX", cannon.SummonPointX);
                json.WriteEndObject();
            }

            json.WriteEndArray();

            json.WriteStartArray("dragonIds");
            foreach (string id in userInfo.DragonIdList) json.WriteStringValue(id);
            json.WriteEndArray();

            json.WriteStartArray("huntAreas");
            foreach (UserHuntAreaInfo area in userInfo.UserHuntAreaList)
            {
                json.WriteStartObject();
                json.WriteString("id", area.Id);
                json.WriteBoolean("isLock", area.IsLock);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteString("currentHuntAreaId", userInfo.CurrentHuntAreaId);

            if (userInfo.CannonBuyCountDicOrNull is { } counts)
            {
                json.WriteStartObject("cannonBuyCounts");
                foreach (KeyValuePair<int, int> pair in counts) json.WriteNumber(pair.Key.ToString(System.Globalization.CultureInfo.InvariantCulture), pair.Value);
                json.WriteEndObject();
            }
            else
            {
                json.WriteNull("cannonBuyCounts");
            }

            WriteCostumes(json, "headCostumes", userInfo.UserHeadCostumeList);
            WriteCostumes(json, "bodyCostumes", userInfo.UserBodyCostumeList);
            WriteCostumes(json, "currentHeroCostumes", userInfo.CurrentHeroCostumes);
            json.WriteNumber("heroCostumeColorIndex", userInfo.GetHeroColorIndex());
            json.WriteNumber("heroLevel", userInfo.HeroLevel);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // JSON has no NaN or infinity; a damaged file may hold them, and the dump shows them by name.
    private static void WriteNumberOrName(Utf8JsonWriter json, string name, float value)
    {
        if (float.IsFinite(value)) json.WriteNumber(name, value);
        else json.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void WriteCostumes(Utf8JsonWriter json, string name, IReadOnlyList<HeroCostumeType> costumes)
    {
        json.WriteStartArray(name);
        // ToString gives the enum member's name, or the digits when a value has no name, so an
        // undefined costume still shows up in the dump instead of throwing.
        for (int i = 0; i < costumes.Count; i++) json.WriteStringValue(costumes[i].ToString());
        json.WriteEndArray();
    }
}
