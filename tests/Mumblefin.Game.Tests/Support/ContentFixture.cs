/*
 * Gives a test a private directory under the system temp path, to be filled with content files and
 * deleted on disposal. Calls to With can be chained, as SmallTables does to build three CSV
 * tables. The owner must dispose the fixture only after whatever reads from Root is finished.
 */
namespace Mumblefin.Game.Tests.Support;

/// <summary>A throwaway content folder holding only the files a test writes into it.</summary>
internal sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        // The fresh GUID keeps fixtures from sharing files.
        Root = Path.Combine(Path.GetTempPath(), "mumblefin-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// Takes a path with forward slashes relative to Root, creates missing parent folders and
    /// overwrites a file already there.
    /// </summary>
    public ContentFixture With(string assetPathWithExtension, string text)
    {
        var full = Path.Combine(Root, assetPathWithExtension.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Three small tables, with a duplicated key and a key differing only in case.</summary>
    public static ContentFixture SmallTables() => new ContentFixture()
        .With("Scriptableobject/Texts.csv", """
            Id,TargetName,Japanese,English,Chinese
            1,Menu,メニュー,Menu,菜单
            2,menu,小文字,lower,小写
            3,Menu,二番目,Second,第二
            x,Broken,壊れ,Broken,坏
            4,Quoted,"一, 二","Line one
            line two",中
            """)
        .With("Scriptableobject/Evolution.csv", """
            ID,CharaName,CharaName_Japanese,CharaName_English,CharaName_Chinese,Level,Exp,Description_Japanese,Description_English,Description_Chinese
            1,Fry,稚魚,Fry,鱼苗,1,0,説明,About,说明
            2,Elder,長老,Elder,长老,2,30,説明,About,说明
            """)
        .With("Scriptableobject/Voices.csv", """
            Id,Type,TargetName,Japanese,English,Chinese
            1,Setting,EvolutionBefore,おお,Oh,哦
            """);

    public void Dispose()
    {
        try
        {
            // Only an IOException, such as from a file still open, is swallowed; other exceptions
            // reach the test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
