using System.Globalization;
using Groundworks.Engine.Core;
using Groundworks.Engine.Ui;
using Groundworks.Game.Content;
using Groundworks.Game.Content.Custom;

namespace Groundworks.Game.Menu;

/// <summary>
/// The list of custom levels: the folder is read again each time the page opens, so files added
/// or removed while the game runs show. A good file is a button that plays it (title, machine,
/// countdown); a broken one lists its problems. With no files the page says where to put them and
/// offers the sample level that ships with the game.
/// </summary>
public sealed class CustomLevelsPage : Behaviour
{
    /// <summary>Rows on one page of the list.</summary>
    public const int RowsPerPage = 5;
    /// <summary>Problems shown under a broken file; the log holds all of them.</summary>
    public const int ProblemsShown = 2;

    public MainMenu menu = null!;
    public GameObject[] rows = [];
    public Text[] rowTitles = [];
    public Text[] rowDetails = [];
    public Button[] rowButtons = [];
    public Text folderLine = null!;
    public Text emptyLine = null!;
    public Text pageLine = null!;
    public GameObject previousPage = null!;
    public GameObject nextPage = null!;
    /// <summary>The sample level shipped with the game, listed while the folder holds no level.</summary>
    public string samplePath = DefaultSamplePath;

    private IReadOnlyList<CustomLevel> _shown = [];
    private int _page;

    public static string DefaultSamplePath => Path.Combine(LevelLibrary.DefaultContentDirectory, "samples", "sample-custom-level.json");

    /// <summary>The entries on the list now: the folder's files, or the sample while it has none.</summary>
    public IReadOnlyList<CustomLevel> Shown => _shown;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var folder = CustomLevelFolder.Of(Engine);
        var list = folder.Read();
        foreach (var line in folder.ProblemLines()) Debug.Log(line);
        _shown = list.Levels.Count > 0 ? list.Levels : Sample();
        folderLine.text = list.FolderProblem ?? (folder.Path is { } path ? "Folder: " + path : "");
        emptyLine.text = list.Levels.Count > 0 ? ""
            : "No custom levels yet. Put level files (*.json) in the folder below; the Guide shows how to make one. Until then, the sample plays.";
        _page = Math.Clamp(_page, 0, PageCount - 1);
        ShowPage();
    }

    public int PageCount => Math.Max(1, (_shown.Count + RowsPerPage - 1) / RowsPerPage);

    public void PreviousPage()
    {
        if (_page == 0) return;
        _page--;
        ShowPage();
    }

    public void NextPage()
    {
        if (_page >= PageCount - 1) return;
        _page++;
        ShowPage();
    }

    /// <summary>A row's button: plays the level it shows, if it is a good one.</summary>
    public void Play(int row)
    {
        var index = _page * RowsPerPage + row;
        if (index < 0 || index >= _shown.Count || _shown[index] is not { Data: { } level } entry) return;
        menu.PlayCustom(level, entry.FullPath);
    }

    /// <summary>Shows the folder in the desktop's file manager, making it first if it is missing.</summary>
    public void OpenFolder()
    {
        var folder = CustomLevelFolder.Of(Engine);
        if (folder.Path is null) return;
        try
        {
            Directory.CreateDirectory(folder.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLine.text = $"The folder {folder.Path} cannot be made: {e.Message}";
            return;
        }
        if (!Engine.Platform.OpenFolder(folder.Path)) folderLine.text = "No file manager to show " + folder.Path;
    }

    /// <summary>Shows the folder of the guide (README.md) and the game's own level files, to read and to copy from.</summary>
    public void OpenGuide()
    {
        var guide = Path.Combine(LevelLibrary.DefaultContentDirectory, "levels");
        if (!Engine.Platform.OpenFolder(guide)) folderLine.text = "The guide is README.md in " + guide;
    }

    private List<CustomLevel> Sample()
    {
        var result = LevelReader.ReadFile(samplePath, LevelOrigin.Custom);
        return result.Unreadable ? [] : [new CustomLevel("Sample: " + Path.GetFileName(samplePath), samplePath, result.Level, result.Problems)];
    }

    private void ShowPage()
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var index = _page * RowsPerPage + i;
            var shown = index < _shown.Count;
            rows[i].SetActive(shown);
            if (!shown) continue;
            var entry = _shown[index];
            rowTitles[i].text = TitleOf(entry);
            rowDetails[i].text = DetailOf(entry) + BestOf(entry);
            rowButtons[i].interactable = entry.Ok;
        }
        pageLine.text = PageCount > 1 ? $"{_page + 1} / {PageCount}" : "";
        previousPage.SetActive(PageCount > 1);
        nextPage.SetActive(PageCount > 1);
    }

    /// <summary>"Harbour Run · Roller · 5:40", or the file's name when it could not be read as a level.</summary>
    public static string TitleOf(CustomLevel entry) => entry.Data is { } level
        ? $"{level.Title} · {level.Record.Vehicle} · {Countdown(level.TimeLimit)}"
        : entry.FileName + " · cannot be played";

    /// <summary>"   best 1:23.45 (silver)" for a playable file that has a record, else nothing.</summary>
    private string BestOf(CustomLevel entry) =>
        entry.Ok && Records.LevelRecords.Of(Engine).Best(Records.LevelRecords.KeyOfCustom(entry.FullPath)) is { } best
            ? $"   best {Records.Medals.Clock(best.Seconds)} ({Records.Medals.Name(best.Medal)})"
            : "";

    /// <summary>The file's name; for a broken file its first problems.</summary>
    public static string DetailOf(CustomLevel entry)
    {
        if (entry.Ok) return entry.FileName;
        var shown = entry.Problems.Take(ProblemsShown).Select(p => p.Object.Length == 0 ? p.Message : $"{p.Object}: {p.Message}");
        var more = entry.Problems.Count > ProblemsShown ? $" (+{entry.Problems.Count - ProblemsShown} more in the log)" : "";
        return string.Join("; ", shown) + more;
    }

    private static string Countdown(int seconds) =>
        $"{seconds / 60}:{(seconds % 60).ToString("00", CultureInfo.InvariantCulture)}";
}
