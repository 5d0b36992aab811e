using Companion.Runtime.Objects;

namespace Companion.Reliability.Tests;

/// <summary>The base of <see cref="Layered"/>: members its subclass hides, covers, overrides and overloads.</summary>
public class LayeredBase : Component
{
    public List<string> Calls = [];
    public int Shadowed;
    public string FieldUnderProperty = "";
    public int PropertyUnderReadOnlyField { get; set; }
    public virtual int Level { get; set; }
    public virtual int Depth { get; set; }

    public virtual void Go() => Calls.Add("LayeredBase.Go");
    public void Step() => Calls.Add("LayeredBase.Step");
    public void Pick(int n) => Calls.Add($"LayeredBase.Pick(int {n})");
}

/// <summary>A component whose members are found by the rules scene data has always followed, in every corner.</summary>
public sealed partial class Layered : LayeredBase
{
    public const int Constant = 1;
    public static int Shared { get; set; }
    public new int Shadowed;
    public new string FieldUnderProperty { get; set; } = "";
    public new readonly int PropertyUnderReadOnlyField;
    public readonly int Fixed;
    public int PrivateSetter { get; private set; }
    public int InternalSetter { get; internal set; }
    public int GetOnly => 3;
    public override int Level { get; set; }
    public override int Depth => 2;
    public int this[int i] { get => i; set => Calls.Add($"this[{i}]"); }

    public override void Go() => Calls.Add("Layered.Go");
    public new void Step() => Calls.Add("Layered.Step");
    public void Pick(string s) => Calls.Add($"Layered.Pick(string {s})");
    public void Pick(float f) => Calls.Add($"Layered.Pick(float {f})");
    public void Pick(bool b) => Calls.Add($"Layered.Pick(bool {b})");
    public int Count(int n) => n;
    public T? Make<T>() => default;
    public void Two(int a, int b) => Calls.Add("Layered.Two");
    public void Ref(ref int a) => Calls.Add("Layered.Ref");
    public void Many(params int[] all) => Calls.Add("Layered.Many");
    public void Nothing(int? n) => Calls.Add("Layered.Nothing");
    public static void Static() => Shared++;

    // Overrides what every component inherits, so its table is written whole rather than sharing Component's.
    public override string ToString() => nameof(Layered);
}

/// <summary>A partial component class that others may derive from.</summary>
public partial class Extensible : Component
{
    public int Size;
}

/// <summary>Derived from a partial class without being partial itself: it has only its base's table.</summary>
public sealed class NotPartial : Extensible
{
    public int Extra;
}
