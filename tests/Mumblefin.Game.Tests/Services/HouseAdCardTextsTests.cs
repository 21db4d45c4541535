using Mumblefin.Engine.Services;
using Mumblefin.Game.Core;
using Mumblefin.Game.Services;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Services;

public sealed class HouseAdCardTextsTests
{
    [Theory]
    [InlineData("English", "Reward in 15 s")]
    [InlineData("Japanese", "あと15秒で特典がもらえます")]
    [InlineData("Chinese", "15秒后获得奖励")]
    public void The_cards_speak_the_players_language(string language, string countdown)
    {
        using var game = new GameScope(SystemLanguage.English);
        AppUser.selectedLangName = language;

        var texts = HouseAdCardTexts.FromTextTable();

        Assert.Equal(countdown, string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.RewardCountdown, 15));
        Assert.All([texts.HouseLabel, texts.Close, texts.RewardForfeit, texts.RewardEarned], text => Assert.False(string.IsNullOrEmpty(text)));
    }
}
