/*
 * Keeps three descriptions of the phone's conditions in step: the names in DeviceSettings, the
 * properties of DeviceConditions and those of StartConditions. Reflection finds the properties by
 * name, so a renamed or added condition is caught without a new case here. The devices are built
 * on an EventTrace with a fixed clock, and no session is needed.
 */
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
        // The new value has to differ from the current one, or a name that was accepted and then
        // ignored would still pass.
        var other = OtherThan(property.GetValue(device)!);

        // The lower-case name shows that case is ignored, and the invariant culture writes 0.25
        // with a point whatever the machine's language.
        DeviceSettings.Set(device, name.ToLowerInvariant(), Convert.ToString(other, CultureInfo.InvariantCulture)!);

        Assert.Equal(other, property.GetValue(device));
    }

    /// <summary>A start condition is set on the phone's condition of its name: a start condition without its like on the phone would stop the start.</summary>
    [Fact]
    public void The_start_conditions_are_the_phones_conditions_by_name_and_type_in_the_same_order()
    {
        // GetUnderlyingType gives null for a type that is not nullable, so every start condition
        // has to be the nullable form of the phone's type; null then means not given.
        var start = typeof(StartConditions).GetProperties().Select(p => (p.Name, Nullable.GetUnderlyingType(p.PropertyType)));
        var phone = DeviceSettings.Names.Select(n => (n, (Type?)typeof(DeviceConditions).GetProperty(n)!.PropertyType));

        Assert.Equal(phone, start);
    }

    [Fact]
    public void Start_conditions_set_what_they_give_on_the_phone_in_their_order_and_leave_the_rest()
    {
        var trace = new EventTrace(() => 0);
        var device = new DeviceConditions(trace);
        var given = new StartConditions { Phone = PhoneProfile.Tablet, NetworkOn = false, FillProbability = 0.5, Cutout = CutoutPreset.Rounded };

        given.ApplyTo(device);

        // Phone is written first in the initializer but comes last here, so the order is that of
        // the conditions. FillProbability leaves no line in the trace and is checked on the device
        // instead.
        Assert.Equal(["NetworkOn=False", "Cutout=Rounded", "Phone=Tablet"], trace.Recent().Select(e => e.Text));
        Assert.Equal((false, true, 0.5, CutoutPreset.Rounded, PhoneProfile.Tablet), (device.NetworkOn, device.ClientInstalled, device.FillProbability, device.Cutout, device.Phone));
    }

    /// <summary>
    /// Gives a valid value unlike the current one: 0.25 becomes 0.75 and any other number 0.25,
    /// which suits probabilities and latencies alike. An enum needs at least two values. A
    /// condition of a new type throws until it gets a case here.
    /// </summary>
    private static object OtherThan(object current) => current switch
    {
        bool b => !b,
        double d => d == 0.25 ? 0.75 : 0.25,
        Enum e => Enum.GetValues(e.GetType()).Cast<object>().First(v => !v.Equals(e)),
        _ => throw new InvalidOperationException($"no test value for a condition of type {current.GetType().Name}"),
    };
}
