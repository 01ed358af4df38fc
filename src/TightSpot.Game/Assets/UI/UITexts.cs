using TightSpot.Engine.UI;
using TightSpot.Game.Core;

namespace TightSpot.Game.Assets.UI;

/// <summary>The display texts of the common UI in the eight languages, in the order of <see cref="Languages"/>.</summary>
public static class UITexts
{
    public static readonly string[] Languages = ["English", "Turkish", "Portuguese", "Russian", "Spanish", "French", "Italian", "German"];

    private static readonly (string Key, string[] Texts)[] Table =
    [
        (TextKeys.Play, ["Play", "Oyna", "Jogar", "Играть", "Jugar", "Jouer", "Gioca", "Spielen"]),
        (TextKeys.Settings, ["Settings", "Ayarlar", "Configurações", "Настройки", "Ajustes", "Paramètres", "Impostazioni", "Einstellungen"]),
        (TextKeys.Level, ["Level", "Bölüm", "Fase", "Уровень", "Nivel", "Niveau", "Livello", "Level"]),
        (TextKeys.Loading, ["Loading...", "Yükleniyor...", "Carregando...", "Загрузка...", "Cargando...", "Chargement...", "Caricamento...", "Wird geladen..."]),
        (TextKeys.Pause, ["Paused", "Duraklatıldı", "Pausado", "Пауза", "Pausa", "Pause", "Pausa", "Pause"]),
        (TextKeys.Continue, ["Continue", "Devam et", "Continuar", "Продолжить", "Continuar", "Reprendre", "Riprendi", "Fortsetzen"]),
        (TextKeys.Restart, ["Restart", "Yeniden başla", "Recomeçar", "Начать заново", "Reiniciar", "Recommencer", "Ricomincia", "Neu starten"]),
        (TextKeys.MainMenu, ["Main menu", "Ana menü", "Menu principal", "Главное меню", "Menú principal", "Menu principal", "Menu principale", "Hauptmenü"]),
        (TextKeys.Next, ["Next", "Sonraki", "Próxima", "Далее", "Siguiente", "Suivant", "Avanti", "Weiter"]),
        (TextKeys.LevelComplete, ["Level complete!", "Bölüm tamamlandı!", "Fase concluída!", "Уровень пройден!", "¡Nivel superado!", "Niveau réussi !", "Livello completato!", "Level geschafft!"]),
        (TextKeys.LevelFailed, ["Level failed", "Bölüm başarısız", "Você falhou", "Уровень не пройден", "Has fallado", "Niveau raté", "Livello fallito", "Level nicht geschafft"]),
        (TextKeys.Yes, ["Yes", "Evet", "Sim", "Да", "Sí", "Oui", "Sì", "Ja"]),
        (TextKeys.No, ["No", "Hayır", "Não", "Нет", "No", "Non", "No", "Nein"]),
        (TextKeys.MoreGames, ["More games", "Diğer oyunlar", "Mais jogos", "Другие игры", "Más juegos", "Plus de jeux", "Altri giochi", "Mehr Spiele"]),
        (TextKeys.RateUs, ["Rate us", "Bizi değerlendir", "Avalie-nos", "Оцените нас", "Valóranos", "Notez-nous", "Valutaci", "Bewerte uns"]),
        (TextKeys.Privacy, ["Privacy", "Gizlilik", "Privacidade", "Конфиденциальность", "Privacidad", "Confidentialité", "Privacy", "Datenschutz"]),
        (TextKeys.Quit, ["Quit", "Çıkış", "Sair", "Выход", "Salir", "Quitter", "Esci", "Beenden"]),
        (TextKeys.QuitQuestion, ["Do you really want to quit?", "Oyundan çıkmak istiyor musun?", "Deseja mesmo sair?", "Вы действительно хотите выйти?", "¿Seguro que quieres salir?", "Voulez-vous vraiment quitter ?", "Vuoi davvero uscire?", "Möchtest du wirklich beenden?"]),
        (TextKeys.Back, ["Back", "Geri", "Voltar", "Назад", "Atrás", "Retour", "Indietro", "Zurück"]),
        (TextKeys.Buy, ["Buy", "Satın al", "Comprar", "Купить", "Comprar", "Acheter", "Acquista", "Kaufen"]),
        (TextKeys.NotEnoughCoins, ["Not enough coins", "Yeterli altının yok", "Moedas insuficientes", "Недостаточно монет", "No tienes suficientes monedas", "Pas assez de pièces", "Monete insufficienti", "Nicht genug Münzen"]),
        (TextKeys.EarnCoins, ["Finish levels to earn coins.", "Altın kazanmak için bölümleri tamamla.", "Conclua fases para ganhar moedas.", "Проходите уровни, чтобы заработать монеты.", "Supera niveles para ganar monedas.", "Terminez des niveaux pour gagner des pièces.", "Completa i livelli per guadagnare monete.", "Schaffe Level, um Münzen zu verdienen."]),
        (TextKeys.Ok, ["OK", "Tamam", "OK", "ОК", "Aceptar", "OK", "OK", "OK"]),
        (TextKeys.Purchased, ["Car purchased!", "Araba satın alındı!", "Carro comprado!", "Машина куплена!", "¡Coche comprado!", "Voiture achetée !", "Auto acquistata!", "Auto gekauft!"]),
        (TextKeys.ChooseCar, ["Choose your car", "Arabanı seç", "Escolha seu carro", "Выберите машину", "Elige tu coche", "Choisissez votre voiture", "Scegli la tua auto", "Wähle dein Auto"]),
        (TextKeys.ChooseLevel, ["Choose a level", "Bir bölüm seç", "Escolha uma fase", "Выберите уровень", "Elige un nivel", "Choisissez un niveau", "Scegli un livello", "Wähle ein Level"]),
        (TextKeys.Replay, ["Replay", "Tekrar izle", "Rever", "Повтор", "Repetición", "Revoir", "Rivedi", "Wiederholung"]),
        (TextKeys.ShowMe, ["Show me", "Bana göster", "Mostre-me", "Покажите", "Muéstramelo", "Montrez-moi", "Fammi vedere", "Zeig es mir"]),
        (TextKeys.TakeOver, ["Take the wheel", "Direksiyona geç", "Assumir o volante", "Сесть за руль", "Tomar el volante", "Prendre le volant", "Prendi il volante", "Selbst fahren"]),
        (TextKeys.Stop, ["Stop", "Durdur", "Parar", "Стоп", "Detener", "Arrêter", "Ferma", "Stopp"]),
        (TextKeys.NewBest, ["New best!", "Yeni rekor!", "Novo recorde!", "Новый рекорд!", "¡Nuevo récord!", "Nouveau record !", "Nuovo record!", "Neuer Rekord!"]),
        (TextKeys.BestTime, ["Best", "En iyi", "Recorde", "Рекорд", "Récord", "Record", "Record", "Bestzeit"]),
        (TextKeys.YourTurn, ["Your turn!", "Sıra sende!", "Sua vez!", "Ваша очередь!", "¡Te toca!", "À vous !", "Tocca a te!", "Du bist dran!"]),
        (TextKeys.Autopilot, ["Autopilot", "Otopilot", "Piloto automático", "Автопилот", "Piloto automático", "Pilote automatique", "Pilota automatico", "Autopilot"]),
        (TextKeys.GhostCar, ["Ghost car", "Hayalet araba", "Carro fantasma", "Машина-призрак", "Coche fantasma", "Voiture fantôme", "Auto fantasma", "Geisterauto"]),
    ];

    public static IEnumerable<string> Keys => Table.Select(row => row.Key);

    /// <summary>Gives every text to the localization.</summary>
    public static void Register(Localization localization)
    {
        foreach (var (key, texts) in Table)
            for (int i = 0; i < Languages.Length; i++) localization.Add(Languages[i], key, texts[i]);
    }
}
