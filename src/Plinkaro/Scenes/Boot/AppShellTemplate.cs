using Plinkaro.Engine.Objects;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Scenes.Boot;

/// <summary>The persistent shell: an empty root that lives for the whole run, for what must outlast every scene.</summary>
public static class AppShellTemplate
{
    public static GameObject Create() => GameObject.CreateTemplate(PersistentShell.TemplateName);
}
