/*
 * Holds the translations of the common UI as one table in code and copies them into a Localization
 * object. A row pairs a text key with its translations, and the position of a translation in the
 * row is the only thing that ties it to a language. Register walks the rows and uses the language
 * list both as the loop bound and as the source of the language names it passes on. The key list
 * is read from the same table, so a new row shows up in both without further work. Nothing changes
 * the table after the class is initialised.
 */
using TightSpot.Engine.UI;
using TightSpot.Game.Core;

namespace TightSpot.Game.Assets.UI;

/// <summary>The display texts of the common UI in the eight languages, in the order of <see cref="Languages"/>.</summary>
public static class UITexts
{
    /// <summary>
    /// The index in this array is the column number in the table and in NativeNames, so reordering
    /// it alone would file texts under the wrong language. Index 1 is "Turkish", "Türkçe" and, in
    /// the Play row, "Oyna". Register passes these English names to the localization, so texts are
    /// filed under "Turkish" and not under "Türkçe". A further language needs an entry here, one at
    /// the same index in NativeNames and one in every row of the table; a name added only here
    /// makes Register run past the end of the first row.
    /// </summary>
    public static readonly string[] Languages = ["English", "Turkish", "Portuguese", "Russian", "Spanish", "French", "Italian", "German"];

    /// <summary>Each of <see cref="Languages"/> as its own speakers write it, for the language list.</summary>
    public static readonly string[] NativeNames = ["English", "Türkçe", "Português", "Русский", "Español", "Français", "Italiano", "Deutsch"];

    /// <summary>
    /// Texts stand in column order, from English at 0 to German at 7, and the compiler does not
    /// check a row's length. Rows with equal English stay separate because other languages differ:
    /// "Later" is "Depois" for UpdateLater but "Mais tarde" for Later in Portuguese, and "Medium"
    /// is "Média" for quality but "Médio" for size. QualityRestartHint repeats the names of three
    /// quality levels, so it must change together with their rows. FinishLevelFirst carries {0}
    /// where the level number belongs; each language puts it at its own place, and the marker is
    /// stored as written.
    /// </summary>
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
        (TextKeys.UpdateTitle, ["A new version is out", "Yeni sürüm çıktı", "Saiu uma nova versão", "Вышла новая версия", "Hay una nueva versión", "Une nouvelle version est sortie", "È uscita una nuova versione", "Eine neue Version ist da"]),
        (TextKeys.UpdateGo, ["Update", "Güncelle", "Atualizar", "Обновить", "Actualizar", "Mettre à jour", "Aggiorna", "Aktualisieren"]),
        (TextKeys.UpdateLater, ["Later", "Sonra", "Depois", "Позже", "Más tarde", "Plus tard", "Più tardi", "Später"]),
        (TextKeys.Levels, ["Levels", "Bölümler", "Fases", "Уровни", "Niveles", "Niveaux", "Livelli", "Level"]),
        (TextKeys.Help, ["Help", "Yardım", "Ajuda", "Справка", "Ayuda", "Aide", "Aiuto", "Hilfe"]),
        (TextKeys.HowToPlay, ["How to play", "Nasıl oynanır", "Como jogar", "Как играть", "Cómo jugar", "Comment jouer", "Come si gioca", "So wird gespielt"]),
        (TextKeys.Keyboard, ["Keyboard", "Klavye", "Teclado", "Клавиатура", "Teclado", "Clavier", "Tastiera", "Tastatur"]),
        (TextKeys.Mouse, ["Mouse", "Fare", "Mouse", "Мышь", "Ratón", "Souris", "Mouse", "Maus"]),
        (TextKeys.Gamepad, ["Gamepad", "Oyun kolu", "Controle", "Геймпад", "Mando", "Manette", "Controller", "Gamepad"]),
        (TextKeys.Credits, ["Credits", "Emeği geçenler", "Créditos", "Авторы", "Créditos", "Crédits", "Riconoscimenti", "Mitwirkende"]),
        (TextKeys.CreditsText, ["TightSpot is made with .NET, Raylib-cs (raylib) and Jitter2. Its cars, music and sounds are made in code.", "TightSpot, .NET, Raylib-cs (raylib) ve Jitter2 ile yapıldı. Arabalar, müzik ve sesler kodla üretilir.", "TightSpot foi feito com .NET, Raylib-cs (raylib) e Jitter2. Carros, música e sons são gerados por código.", "TightSpot сделан на .NET, Raylib-cs (raylib) и Jitter2. Машины, музыка и звуки созданы программно.", "TightSpot está hecho con .NET, Raylib-cs (raylib) y Jitter2. Los coches, la música y los sonidos se generan por código.", "TightSpot est réalisé avec .NET, Raylib-cs (raylib) et Jitter2. Voitures, musique et sons sont générés par le code.", "TightSpot è realizzato con .NET, Raylib-cs (raylib) e Jitter2. Auto, musica e suoni sono generati dal codice.", "TightSpot entsteht mit .NET, Raylib-cs (raylib) und Jitter2. Autos, Musik und Klänge werden im Code erzeugt."]),
        (TextKeys.ActGas, ["Gas pedal", "Gaz pedalı", "Acelerador", "Газ", "Acelerador", "Accélérateur", "Acceleratore", "Gaspedal"]),
        (TextKeys.ActBrake, ["Brake", "Fren", "Freio", "Тормоз", "Freno", "Frein", "Freno", "Bremse"]),
        (TextKeys.ActSteer, ["Steer", "Direksiyonu çevir", "Virar", "Рулить", "Girar", "Tourner", "Sterzare", "Lenken"]),
        (TextKeys.ActGear, ["Drive / reverse", "İleri / geri vites", "Marcha à frente / ré", "Вперёд / задний ход", "Marcha adelante / atrás", "Marche avant / arrière", "Marcia avanti / retromarcia", "Vorwärts- / Rückwärtsgang"]),
        (TextKeys.ActPause, ["Pause", "Duraklat", "Pausar", "Пауза", "Pausa", "Pause", "Pausa", "Pause"]),
        (TextKeys.ActZoom, ["Zoom the camera", "Kamerayı yakınlaştır", "Zoom da câmera", "Приблизить или отдалить камеру", "Zoom de la cámara", "Zoom de la caméra", "Zoom della telecamera", "Kamera zoomen"]),
        (TextKeys.ActBack, ["Back; on the main menu: quit", "Geri; ana menüde: çıkış", "Voltar; no menu principal: sair", "Назад; в главном меню — выход", "Atrás; en el menú principal: salir", "Retour ; au menu principal : quitter", "Indietro; nel menu principale: esci", "Zurück; im Hauptmenü: beenden"]),
        (TextKeys.ActScrollLevels, ["Scroll the levels", "Bölümleri kaydır", "Rolar as fases", "Прокрутить уровни", "Desplazar los niveles", "Faire défiler les niveaux", "Scorri i livelli", "Level durchblättern"]),
        (TextKeys.MouseWheelDrag, ["Drag round the wheel: steer (the bar above it shows the lock)", "Direksiyonu sürükle: yön ver (üstündeki çubuk ne kadar çevrildiğini gösterir)", "Arraste o volante: virar (a barra acima dele mostra o quanto está virado)", "Ведите по рулю по кругу — поворот (полоска над рулём показывает угол)", "Arrastra el volante: girar (la barra de encima muestra cuánto está girado)", "Faites glisser le volant : tourner (la barre au-dessus indique le braquage)", "Trascina il volante: sterza (la barra sopra mostra quanto è girato)", "Lenkrad im Kreis ziehen: lenken (der Balken darüber zeigt den Einschlag)"]),
        (TextKeys.MousePedals, ["Hold a pedal; click the gear button", "Pedala basılı tut; vites düğmesine tıkla", "Segure um pedal; clique no câmbio", "Удерживайте педаль; щёлкните по передаче", "Mantén pulsado un pedal; haz clic en la marcha", "Maintenez une pédale ; cliquez sur la boîte de vitesses", "Tieni premuto un pedale; clicca sul cambio", "Pedal gedrückt halten; Gang anklicken"]),
        (TextKeys.MouseCamera, ["Drag on free screen: turn the camera; wheel: zoom", "Boş alanda sürükle: kamerayı döndür; fare tekerleği: yakınlaştır", "Arraste na tela livre: girar a câmera; roda: zoom", "Тяните по свободному месту — поворот камеры; колесо — масштаб", "Arrastra en la pantalla libre: girar la cámara; rueda: zoom", "Glissez sur l'écran libre : tourner la caméra ; molette : zoom", "Trascina sullo schermo libero: ruota la telecamera; rotella: zoom", "Auf freier Fläche ziehen: Kamera drehen; Mausrad: zoomen"]),
        (TextKeys.MouseMenu, ["Menus: click buttons, cars and levels; drag or wheel scrolls the levels", "Menüler: düğmelere, arabalara ve bölümlere tıkla; sürükleyerek ya da fare tekerleğiyle bölümleri kaydır", "Menus: clique em botões, carros e fases; arraste ou use a roda para rolar as fases", "Меню: щёлкайте по кнопкам, машинам и уровням; перетаскивание или колесо прокручивает уровни", "Menús: haz clic en botones, coches y niveles; arrastra o usa la rueda para desplazar los niveles", "Menus : cliquez sur les boutons, voitures et niveaux ; glisser ou la molette fait défiler les niveaux", "Menu: clicca su pulsanti, auto e livelli; trascina o usa la rotella per scorrere i livelli", "Menüs: Tasten, Autos und Level anklicken; Ziehen oder Mausrad blättert die Level"]),
        (TextKeys.MouseShowroom, ["Showroom: drag the turntable to turn the car", "Galeri: arabayı döndürmek için platformu sürükle", "Showroom: arraste a plataforma giratória para girar o carro", "Автосалон: тяните поворотный круг, чтобы повернуть машину", "Exposición: arrastra la plataforma giratoria para girar el coche", "Salle d'exposition : faites glisser le plateau pour tourner la voiture", "Salone: trascina la pedana per ruotare l'auto", "Showroom: Drehteller ziehen, um das Auto zu drehen"]),
        (TextKeys.RightTrigger, ["Right trigger", "Sağ tetik", "Gatilho direito", "Правый курок", "Gatillo derecho", "Gâchette droite", "Grilletto destro", "Rechter Trigger"]),
        (TextKeys.LeftTrigger, ["Left trigger", "Sol tetik", "Gatilho esquerdo", "Левый курок", "Gatillo izquierdo", "Gâchette gauche", "Grilletto sinistro", "Linker Trigger"]),
        (TextKeys.LeftStick, ["Left stick", "Sol analog çubuk", "Analógico esquerdo", "Левый стик", "Joystick izquierdo", "Joystick gauche", "Levetta sinistra", "Linker Stick"]),
        (TextKeys.ButtonA, ["A button", "A düğmesi", "Botão A", "Кнопка A", "Botón A", "Bouton A", "Tasto A", "A-Taste"]),
        (TextKeys.ButtonY, ["Y button", "Y düğmesi", "Botão Y", "Кнопка Y", "Botón Y", "Bouton Y", "Tasto Y", "Y-Taste"]),
        (TextKeys.ButtonB, ["B button", "B düğmesi", "Botão B", "Кнопка B", "Botón B", "Bouton B", "Tasto B", "B-Taste"]),
        (TextKeys.DPad, ["D-pad", "Yön tuşları", "Direcional", "Крестовина", "Cruceta", "Croix directionnelle", "Croce direzionale", "Steuerkreuz"]),
        (TextKeys.ActFineSteer, ["Steer at half speed", "Direksiyonu yavaşça çevir", "Virar mais devagar", "Рулить медленнее", "Girar más despacio", "Tourner plus lentement", "Sterzare più piano", "Langsamer lenken"]),
        (TextKeys.ActRestart, ["Restart the level", "Bölümü yeniden başlat", "Recomeçar a fase", "Начать уровень заново", "Reiniciar el nivel", "Recommencer le niveau", "Ricomincia il livello", "Level neu starten"]),
        (TextKeys.ActFocus, ["Menus: move the selection", "Menüler: seçimi değiştir", "Menus: mover a seleção", "Меню: выбор кнопки", "Menús: mover la selección", "Menus : changer de bouton", "Menu: sposta la selezione", "Menüs: Auswahl bewegen"]),
        (TextKeys.ActPress, ["Press the chosen button", "Seçili düğmeye bas", "Apertar o botão escolhido", "Нажать выбранную кнопку", "Pulsar el botón elegido", "Valider le bouton choisi", "Premi il pulsante scelto", "Gewählten Knopf drücken"]),
        (TextKeys.ActFullscreen, ["Full screen", "Tam ekran", "Tela cheia", "Полноэкранный режим", "Pantalla completa", "Plein écran", "Schermo intero", "Vollbild"]),
        (TextKeys.ActPauseBack, ["Pause; in menus: back", "Duraklat; menülerde: geri", "Pausar; nos menus: voltar", "Пауза; в меню — назад", "Pausa; en los menús: atrás", "Pause ; menus : retour", "Pausa; nei menu: indietro", "Pause; in Menüs: zurück"]),
        (TextKeys.ActCamera, ["Switch the camera", "Kamerayı değiştir", "Trocar a câmera", "Сменить камеру", "Cambiar la cámara", "Changer de caméra", "Cambia telecamera", "Kamera wechseln"]),
        (TextKeys.ButtonView, ["View (Back) button", "View (Back) düğmesi", "Botão View (Back)", "Кнопка View (Back)", "Botón View (Back)", "Bouton View (Back)", "Tasto View (Back)", "View-Taste (Back)"]),
        (TextKeys.FinishArrowSetting, ["Finish arrow", "Bitiş oku", "Seta da chegada", "Стрелка финиша", "Flecha de meta", "Flèche d'arrivée", "Freccia arrivo", "Zielpfeil"]),
        (TextKeys.Quality, ["Graphics quality", "Grafik kalitesi", "Qualidade gráfica", "Качество графики", "Calidad gráfica", "Qualité graphique", "Qualità grafica", "Grafikqualität"]),
        (TextKeys.QualityVeryLow, ["Very low", "Çok düşük", "Muito baixa", "Очень низкое", "Muy baja", "Très basse", "Molto bassa", "Sehr niedrig"]),
        (TextKeys.QualityLow, ["Low", "Düşük", "Baixa", "Низкое", "Baja", "Basse", "Bassa", "Niedrig"]),
        (TextKeys.QualityMedium, ["Medium", "Orta", "Média", "Среднее", "Media", "Moyenne", "Media", "Mittel"]),
        (TextKeys.QualityHigh, ["High", "Yüksek", "Alta", "Высокое", "Alta", "Haute", "Alta", "Hoch"]),
        (TextKeys.QualityVeryHigh, ["Very high", "Çok yüksek", "Muito alta", "Очень высокое", "Muy alta", "Très haute", "Molto alta", "Sehr hoch"]),
        (TextKeys.QualityUltra, ["Ultra", "Ultra", "Ultra", "Ультра", "Ultra", "Ultra", "Ultra", "Ultra"]),
        (TextKeys.QualityRestartHint, ["Very low, Low and Medium restart the game.", "Çok düşük, Düşük ve Orta oyunu yeniden başlatır.", "Muito baixa, Baixa e Média reiniciam o jogo.", "«Очень низкое», «Низкое» и «Среднее» перезапускают игру.", "Muy baja, Baja y Media reinician el juego.", "Très basse, Basse et Moyenne redémarrent le jeu.", "Molto bassa, Bassa e Media riavviano il gioco.", "Sehr niedrig, Niedrig und Mittel starten das Spiel neu."]),
        (TextKeys.Shadows, ["Shadows", "Gölgeler", "Sombras", "Тени", "Sombras", "Ombres", "Ombre", "Schatten"]),
        (TextKeys.ControlScheme, ["Steering", "Sürüş kontrolü", "Controles", "Управление", "Controles", "Commandes", "Comandi", "Steuerung"]),
        (TextKeys.SteeringSide, ["Wheel side", "Direksiyon tarafı", "Lado do volante", "Сторона руля", "Lado del volante", "Côté du volant", "Lato del volante", "Lenkradseite"]),
        (TextKeys.WheelSize, ["Wheel size", "Direksiyon boyutu", "Tamanho do volante", "Размер руля", "Tamaño del volante", "Taille du volant", "Dimensione del volante", "Lenkradgröße"]),
        (TextKeys.Music, ["Music", "Müzik", "Música", "Музыка", "Música", "Musique", "Musica", "Musik"]),
        (TextKeys.SoundEffects, ["Sound effects", "Ses efektleri", "Efeitos sonoros", "Звуковые эффекты", "Efectos de sonido", "Effets sonores", "Effetti sonori", "Soundeffekte"]),
        (TextKeys.Vibration, ["Vibration on a crash", "Çarpmada titreşim", "Vibrar ao bater", "Вибрация при аварии", "Vibrar al chocar", "Vibration en cas de choc", "Vibrazione negli urti", "Vibration bei Aufprall"]),
        (TextKeys.Language, ["Language", "Dil", "Idioma", "Язык", "Idioma", "Langue", "Lingua", "Sprache"]),
        (TextKeys.On, ["On", "Açık", "Ligado", "Вкл.", "Activado", "Activé", "Attivato", "An"]),
        (TextKeys.Off, ["Off", "Kapalı", "Desligado", "Выкл.", "Desactivado", "Désactivé", "Disattivato", "Aus"]),
        (TextKeys.SchemeWheel, ["Wheel", "Direksiyon", "Volante", "Руль", "Volante", "Volant", "Volante", "Lenkrad"]),
        (TextKeys.SchemeButtons, ["Buttons", "Butonlar", "Botões", "Кнопки", "Botones", "Boutons", "Pulsanti", "Tasten"]),
        (TextKeys.SchemeTilt, ["Tilt", "Eğme", "Inclinação", "Наклон", "Inclinación", "Inclinaison", "Inclinazione", "Neigen"]),
        (TextKeys.SideLeft, ["Left", "Sol", "Esquerda", "Слева", "Izquierda", "Gauche", "Sinistra", "Links"]),
        (TextKeys.SideRight, ["Right", "Sağ", "Direita", "Справа", "Derecha", "Droite", "Destra", "Rechts"]),
        (TextKeys.SizeSmall, ["Small", "Küçük", "Pequeno", "Маленький", "Pequeño", "Petit", "Piccolo", "Klein"]),
        (TextKeys.SizeMedium, ["Medium", "Orta", "Médio", "Средний", "Mediano", "Moyen", "Medio", "Mittel"]),
        (TextKeys.SizeLarge, ["Large", "Büyük", "Grande", "Большой", "Grande", "Grand", "Grande", "Groß"]),
        (TextKeys.RateQuestion, ["Enjoying TightSpot? Give it a rating!", "TightSpot'u beğendin mi? Puan ver!", "Está gostando do TightSpot? Deixe sua avaliação!", "Нравится TightSpot? Поставьте оценку!", "¿Te gusta TightSpot? ¡Valóralo!", "Vous aimez TightSpot ? Donnez-lui une note !", "Ti piace TightSpot? Lascia una valutazione!", "Gefällt dir TightSpot? Dann bewerte es!"]),
        (TextKeys.RateNow, ["Rate now", "Şimdi puan ver", "Avaliar agora", "Оценить", "Valorar ahora", "Noter maintenant", "Valuta ora", "Jetzt bewerten"]),
        (TextKeys.Later, ["Later", "Sonra", "Mais tarde", "Позже", "Más tarde", "Plus tard", "Più tardi", "Später"]),
        (TextKeys.Close, ["Close", "Kapat", "Fechar", "Закрыть", "Cerrar", "Fermer", "Chiudi", "Schließen"]),
        (TextKeys.ProgressUnreadable, ["Your saved progress does not open with this password. It is kept unchanged; this game starts from level 1.", "Kayıtlı ilerlemen bu parolayla açılmıyor. Olduğu gibi saklanıyor; bu oyun 1. bölümden başlıyor.", "Seu progresso salvo não abre com esta senha. Ele foi mantido intacto; este jogo começa na fase 1.", "Сохранённый прогресс не открывается с этим паролем. Он сохранён без изменений; эта игра начинается с уровня 1.", "Tu progreso guardado no se abre con esta contraseña. Se conserva intacto; esta partida empieza en el nivel 1.", "Votre progression ne s'ouvre pas avec ce mot de passe. Elle est conservée telle quelle ; cette partie commence au niveau 1.", "I tuoi progressi salvati non si aprono con questa password. Restano intatti; questa partita inizia dal livello 1.", "Dein gespeicherter Fortschritt öffnet sich mit diesem Passwort nicht. Er bleibt unverändert; dieses Spiel beginnt bei Level 1."]),
        (TextKeys.HitsLeft, ["Hits left", "Kalan çarpma", "Batidas restantes", "Осталось ударов", "Golpes restantes", "Chocs restants", "Urti rimasti", "Treffer übrig"]),
        (TextKeys.SpeedUnit, ["km/h", "km/sa", "km/h", "км/ч", "km/h", "km/h", "km/h", "km/h"]),
        (TextKeys.LevelTime, ["Time", "Süre", "Tempo", "Время", "Tiempo", "Temps", "Tempo", "Zeit"]),
        (TextKeys.FinishLevelFirst, ["Finish level {0} first", "Önce {0}. bölümü bitir", "Conclua a fase {0} primeiro", "Сначала пройдите уровень {0}", "Supera primero el nivel {0}", "Terminez d'abord le niveau {0}", "Completa prima il livello {0}", "Schaffe zuerst Level {0}"]),
    ];

    /// <summary>
    /// Keys in table order, as a lazy query: each access builds a new one and each enumeration
    /// walks the table again, so a caller that needs the list often can keep a copy. Nothing
    /// filters duplicates, so a key with two rows would appear twice. Only the common UI's keys are
    /// here; those of the course editor are declared in EditorTextKeys.
    /// </summary>
    public static IEnumerable<string> Keys => Table.Select(row => row.Key);

    /// <summary>Gives every text to the localization.</summary>
    public static void Register(Localization localization)
    {
        // Each row leads to eight Add calls, one per language: for the Play row, i = 0 adds "Play"
        // under "English" and i = 7 adds "Spielen" under "German". The bound is the number of
        // languages and not the row's length, so a ninth text in a row would be ignored without
        // notice, while a row of seven would throw IndexOutOfRangeException at i = 7. The rows
        // before it, and its own first seven texts, would have been added by then, which leaves
        // the localization partly filled.
        foreach (var (key, texts) in Table)
            for (int i = 0; i < Languages.Length; i++) localization.Add(Languages[i], key, texts[i]);
    }
}
