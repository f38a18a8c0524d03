/*
 * Pins the exact text that row records give for their fields and properties: a "name : value" line
 * per member, with a newline after the last one too. The rows are built in memory, so no balance
 * database is needed. The culture test changes a setting of the running thread and has to restore
 * it.
 */
using System.Globalization;
using Cindervault.Engine.Core;
using Cindervault.Game;

namespace Cindervault.Game.Tests.Data;

public class RowRecordTextTests
{
    [Fact]
    public void ToString_lists_own_fields_and_ToStringProperty_lists_properties_in_declaration_order()
    {
        var row = new CannonNameInfo { level = 8, name = "Bombard", group = "Iron" };

        Assert.Equal("_level : 8\n_name : Bombard\n_group : Iron\n", row.ToString());
        Assert.Equal("level : 8\nname : Bombard\ngroup : Iron\n", row.ToStringProperty());
        Assert.Equal(0, row.GetKey());
    }

    [Fact]
    public void Numbers_are_written_the_same_whatever_the_machine_culture()
    {
        var skill = new GlobalSkillLevelInfo { duration = 5f, damageRate = 0.1f, damageInterval = 0.5f, paymentType = PaymentType.REWARDAD, price = 1500 };
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German formatting writes 0.1 as "0,1", so a culture-dependent conversion would break the
        // expected text.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("duration : 5\ndamageRate : 0.1\ndamageInterval : 0.5\npaymentType : REWARDAD\nprice : 1500\n", skill.ToStringProperty());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_property_whose_getter_fails_is_left_out_and_a_type_without_members_gives_empty_text()
    {
        // The getter of broken throws, yet the line for kept survives and the exception does not
        // reach the caller.
        Assert.Equal("kept : 3\n", new RowWithFailingGetter().ToStringProperty());
        Assert.Equal("", new BaseInfo().ToString());
        Assert.Equal("", new BaseInfo().ToStringProperty());
    }

    [Fact]
    public void Hero_state_string_has_seven_value_lines()
    {
        using Runtime runtime = Runtime.CreateFresh(); // the units are the game's texts: English, as no language was chosen in this runtime
        var hero = new HeroBaseInfo { level = 4, damage = 12, criticalRate = 1, areaDamage = 6, fireInterval = 1.5f, detectRange = 6.5f, detectAngle = 61 };

        Assert.Equal("4\n12\n1%\n6\n1.5 s\n6.5\n61°\n", hero.GetStateString());
        // This default is also what an empty moveSpeed cell falls back to when the database is
        // read.
        Assert.Equal(2f, new HeroBaseInfo().moveSpeed);
    }

    private sealed class RowWithFailingGetter : BaseInfo
    {
        public int kept => 3;

        public int broken => throw new InvalidOperationException("not loaded");
    }
}
