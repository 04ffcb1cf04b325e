/*
 * Gives translation tests a private Resources folder on disk, together with a runtime, an
 * in-memory store and a bound controller that read from it. The constructor builds all of these,
 * so a test then writes its XML files, asks for an initializator and disposes the fixture to
 * remove the folder.
 */
using System.Text;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

/// <summary>A runtime whose Resources folder is a fresh temporary folder with the translation files a test writes.</summary>
internal sealed class TranslationFixture : IDisposable
{
    public TranslationFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "curbside-l10n-" + Guid.NewGuid().ToString("N"));
        // File.WriteAllText does not create folders, so Translate has to exist before the first
        // Write.
        Directory.CreateDirectory(Path.Combine(Root, "Translate"));
        Store = new MemoryKeyValueStore();
        Runtime = new Runtime(new RuntimeOptions { Store = Store, ResourcesRoot = Root, Seed = 1 });
        Controller = new TranslationCntroller();
        Controller.Bind(Runtime);
    }

    public string Root { get; }

    public MemoryKeyValueStore Store { get; }

    public Runtime Runtime { get; }

    public TranslationCntroller Controller { get; }

    /// <summary>A well-formed file whose text k is "{prefix} k".</summary>
    public static string Document(string prefix, int count)
    {
        var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<translations>\n");
        for (var i = 0; i < count; i++)
        {
            xml.Append("  <translate text=\"").Append(prefix).Append(' ').Append(i).Append("\" />\n");
        }

        return xml.Append("</translations>\n").ToString();
    }

    /// <summary>
    /// The file is named after the enum member, and a second call for the same language replaces
    /// the first file.
    /// </summary>
    public string Write(Languages language, string content)
    {
        var path = Path.Combine(Root, "Translate", language + ".xml");
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// Each text starts with its language's name, so with a count of 2 a test can tell which file
    /// "X 0" and "X 1" came from.
    /// </summary>
    public void WriteAll(int count)
    {
        foreach (var language in Enum.GetValues<Languages>())
        {
            Write(language, Document(language.ToString(), count));
        }
    }

    /// <summary>
    /// A null locale or session language is passed on as it is, which lets a test play a system or
    /// session that names none.
    /// </summary>
    public TranslateInitializator Initializator(string? locale, string? sessionLanguage = null)
    {
        var component = Runtime.CreateObject("Translate").AddComponent<TranslateInitializator>();
        component.Controller = Controller;
        component.SystemLocale = () => locale;
        component.Options = new GameOptions { Language = sessionLanguage };
        return component;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
