using System.Globalization;
using Companion.Desktop.Settings;
using Companion.Device.Conditions;
using Companion.Runtime.Diagnostics;

namespace Companion.Desktop.Tests;

public class DeviceConditionNameTests
{
    public static TheoryData<string> Names => [.. DeviceSettings.Names];

    /// <summary>A condition added to the device but not to the settings' reading would be accepted by name and then ignored.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_condition_can_be_set_by_its_name(string name)
    {
        var device = new DeviceConditions(new EventTrace(() => 0));
        var property = typeof(DeviceConditions).GetProperty(name)!;
        var other = OtherThan(property.GetValue(device)!);

        DeviceSettings.Set(device, name.ToLowerInvariant(), Convert.ToString(other, CultureInfo.InvariantCulture)!);

        Assert.Equal(other, property.GetValue(device));
    }

    private static object OtherThan(object current) => current switch
    {
        bool b => !b,
        double d => d == 0.25 ? 0.75 : 0.25,
        Enum e => Enum.GetValues(e.GetType()).Cast<object>().First(v => !v.Equals(e)),
        _ => throw new InvalidOperationException($"no test value for a condition of type {current.GetType().Name}"),
    };
}
