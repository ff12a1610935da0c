using Quillane.Architectures;
using Quillane.Models;
using ZaroRedUzur;

namespace Quillane.Views.Debug;

/// <summary>Test scenes: sets the level to 1 and shows <see cref="page"/> (a rare item picker) at start.</summary>
public sealed class MockPickRareItem : Component
{
    public Node? page;

    protected override void OnStart()
    {
        GameApp.Instance.FindModel<LevelModel>().level = 1;
        page?.SetActive(true);
    }
}
