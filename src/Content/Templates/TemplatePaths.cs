namespace RescueOps.Content.Templates;

/// <summary>
/// Where the templates that the mission driver and the level files name by resource path are found: in "Templates/",
/// under the template's own name ("Templates/Popup").
/// </summary>
public static class TemplatePaths
{
    public const string Folder = "Templates/";

    public static string Of(Template template) => Folder + template.Name;

    /// <summary>Registers each template at its path.</summary>
    public static void Register(params Template[] templates)
    {
        foreach (var t in templates) Resources.Register(Of(t), t);
    }
}
