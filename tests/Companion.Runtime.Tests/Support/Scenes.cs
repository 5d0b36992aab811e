namespace Companion.Runtime.Tests.Support;

/// <summary>Small scene texts shared by the tests.</summary>
public static class Scenes
{
    /// <summary>A with child A1, and B, which starts inactive.</summary>
    public const string Tree = """
        {
          "objects": [
            { "id": "A", "components": [ { "type": "Probe", "Name": "A" } ],
              "children": [ { "id": "A1", "components": [ { "type": "Probe", "Name": "A1" } ] } ] },
            { "id": "B", "active": false, "components": [ { "type": "Probe", "Name": "B" } ] }
          ]
        }
        """;

    public static string One(string id) => $$"""{ "objects": [ { "id": "{{id}}", "components": [ { "type": "Probe", "Name": "{{id}}" } ] } ] }""";
}
