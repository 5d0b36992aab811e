using Companion.App.Startup;
using Companion.Runtime.UI;

namespace Companion.App.Theme;

/// <summary>Paints a themed screen once: its camera with the camera shade, its panels with the panel shade. Unset references are skipped.</summary>
public static class ThemeShades
{
    public static void Apply(Camera? camera, params ReadOnlySpan<Image?> panels)
    {
        if (camera is not null)
        {
            camera.Background = Loading.UIBaseColor_Darker;
        }
        foreach (var panel in panels)
        {
            if (panel is not null)
            {
                panel.Color = Loading.UIBaseColor_Darker_2;
            }
        }
        if (camera is not null)
        {
            ThemeInk.ApplyToScene(camera.Object.Engine, camera.Background);
        }
    }
}
