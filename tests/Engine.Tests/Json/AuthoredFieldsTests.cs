/*
 * Pins down which members of a class count as authored data and how their numeric rules are
 * applied. Three small records supply the cases: a base with marked and unmarked members, a class
 * derived from it, and one with no marks. AuthoredFields.Of lists the fields with their rules,
 * IsOptIn decides by type, and CheckNumber returns either an error text or null for an acceptable
 * value.
 */
using Engine.Json;
using Engine.Physics;

namespace Engine.Tests.Json;

/// <summary>The one opt-in rule and the one attribute set every loader of authored data reads fields by.</summary>
public sealed class AuthoredFieldsTests
{
    public class BaseRecord
    {
        /// <summary>
        /// Private in a base class: reflection on the derived type does not return such a field, so
        /// it is found only if the chain is walked.
        /// </summary>
        [DataField]
        private int _hidden = 1;

        [DataField]
        public virtual float Speed { get; set; }

        /// <summary>
        /// Carries no mark, so it must be missing from the field list.
        /// </summary>
        public int RunTime;

        public int Hidden => _hidden;
    }

    public sealed class DerivedRecord : BaseRecord
    {
        /// <summary>
        /// The bounds 0 and 10 are themselves allowed by the range; Above then rules out 0.
        /// </summary>
        [DataField]
        [DataRequired]
        [DataRange(0, 10, Above = 0)]
        public float Weight;

        /// <summary>
        /// A readonly field is still listed, but with CanWrite false.
        /// </summary>
        [DataField]
        public readonly int Fixed = 2;

        // An override of a marked member stays authored without marking it again.
        public override float Speed { get; set; }
    }

    public sealed class PlainRecord
    {
        public int Anything;
    }

    [Fact]
    public void Of_TakesTheMarkedMembersOfTheWholeChain_OnceEach_WithTheirRules()
    {
        var fields = AuthoredFields.Of(typeof(DerivedRecord)).ToDictionary(f => f.Name);

        // Ordinal order puts the underscore after the capital letters, so _hidden comes last.
        Assert.Equal(["Fixed", "Speed", "Weight", "_hidden"], fields.Keys.Order(StringComparer.Ordinal));
        var weight = fields["Weight"];
        Assert.True(weight.Required && weight.CanWrite);
        Assert.Equal((0d, 10d, 0d), (weight.Range!.Min, weight.Range.Max, weight.Range.Above));
        Assert.False(fields["Fixed"].CanWrite);
        Assert.Equal(typeof(DerivedRecord), fields["Speed"].Member.DeclaringType);
        Assert.Equal(1, fields["_hidden"].GetValue(new DerivedRecord()));
        Assert.All(fields.Values.Where(f => f != weight), f => Assert.False(f.Required));
    }

    public static TheoryData<Type, bool> OptIn => new()
    {
        { typeof(DerivedRecord), true },
        { typeof(PlainRecord), false },
        // The engine's own assembly is marked: its records are opt-in even where they mark nothing yet.
        { typeof(PhysicsMaterial), true },
        { typeof(List<int>), false },
        { typeof(string), false },
    };

    [Theory]
    [MemberData(nameof(OptIn))]
    public void IsOptIn_ForTheGamesClassesAndClassesThatMarkAMember_NotForLibraryTypes(Type type, bool expected) =>
        Assert.Equal(expected, AuthoredFields.IsOptIn(type));

    /// <summary>
    /// The order of the checks decides the message: -0.5 breaks both the bounds and the floor but
    /// is reported for the bounds, while 0 passes the bounds and fails only the floor.
    /// </summary>
    [Theory]
    [InlineData(0f, "must be above 0, got 0")]
    [InlineData(-0.5f, "-0.5 is outside 0..10")]
    [InlineData(11f, "11 is outside 0..10")]
    [InlineData(float.NaN, "NaN is not a finite number")]
    [InlineData(0.25f, null)]
    public void ANumber_IsFinite_ThenInsideItsBounds_ThenAboveItsFloor(float value, string? message) =>
        Assert.Equal(message, AuthoredFields.Of(typeof(DerivedRecord)).Single(f => f.Name == "Weight").CheckNumber(value));

    /// <summary>
    /// 1e38 is finite and above 0, so only the default bounds can refuse it.
    /// </summary>
    [Fact]
    public void AFloorAlone_KeepsTheDefaultBounds() =>
        Assert.Equal("1E+38 is outside -100000..100000", AuthoredNumbers.CheckRange(1e38f, new DataRangeAttribute { Above = 0 }));
}
