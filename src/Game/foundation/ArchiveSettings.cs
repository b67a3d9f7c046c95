using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>
/// The "archives" section of settings.json: the passwords of the stage and table archives, each written the way
/// <see cref="ZipManager.ArchivePassword"/> reads it. Never logged.
/// </summary>
public sealed class ArchiveSettings
{
    public string StagePassword { get; set; } = "";

    public string TablePassword { get; set; } = "";

    /// <summary>The most an archive's first entry may inflate to; a larger one is refused before it fills memory.</summary>
    public long MaxEntryBytes { get; set; } = ZipManager.DefaultMaxEntryBytes;

    public static ArchiveSettings Read(Settings settings) => settings.Section<ArchiveSettings>("archives");
}

/// <summary>The "stageEditor" section of settings.json: where the editor writes its stage files.</summary>
public sealed class StageEditorSettings
{
    /// <summary>Folder of the editor's stage files; empty means a "Stage" folder in the player's data folder.</summary>
    public string StageFolder { get; set; } = "";

    /// <summary>Folder of the stage sources the editor edits; empty means content/Data/Stage found from the working folder.</summary>
    public string SourceFolder { get; set; } = "";

    public static StageEditorSettings Read(Settings settings) => settings.Section<StageEditorSettings>("stageEditor");
}
