#!/usr/bin/env bash
# Draws the two splash logos and the eleven stage pictures of the loading screen with
# ImageMagick and the vendored Vazirmatn font. Run from the repository root.
set -euo pipefail
font=assets/fonts/Vazirmatn-Bold.ttf
medium=assets/fonts/Vazirmatn-Medium.ttf
out=assets
mkdir -p "$out/splash" "$out/loading"

# Studio logo: shown on the white page, so dark ink on a transparent ground.
convert -size 960x540 xc:none \
  -fill '#E8A33D' -draw 'circle 480,200 480,60' \
  -fill '#FFF6E6' -draw 'circle 480,200 480,82' \
  -fill '#7A3B1D' -draw 'roundrectangle 380,215 580,255 18,18' \
  -fill '#7A3B1D' -draw 'path "M 372,205 Q 480,330 588,205 Z"' \
  -stroke '#C0622B' -strokewidth 9 -fill none \
  -draw 'path "M 445,180 C 425,150 465,130 445,100"' \
  -draw 'path "M 480,175 C 460,145 500,125 480,95"' \
  -draw 'path "M 515,180 C 495,150 535,130 515,100"' \
  -stroke none -fill '#5A2A14' -font "$font" -pointsize 78 -gravity north -annotate +0+365 'KELMIRA' \
  -fill '#B5652E' -font "$medium" -pointsize 34 -gravity north -annotate +0+462 'S  T  U  D  I  O' \
  "$out/splash/logo-studio.png"

# Game logo: shown on the black page, so warm light colours.
convert -size 960x540 xc:none \
  -fill '#3B1F12' -draw 'roundrectangle 150,120 810,330 60,60' \
  -fill '#F2B441' -draw 'roundrectangle 165,135 795,315 48,48' \
  -fill '#3B1F12' -font "$font" -pointsize 150 -gravity north -annotate +0+118 'Kelmira' \
  -fill '#F7E3BE' -font "$medium" -pointsize 40 -gravity north -annotate +0+372 'cook  ·  serve  ·  share' \
  -fill '#E8A33D' -draw 'circle 300,450 300,442' -draw 'circle 660,450 660,442' \
  "$out/splash/logo-game.png"

# Stage pictures: one badge per city in its own colours.
names=(IstgahSalavati Shiraz Mashhad Karbala Khuzestan Mecca Esfahan Chabahar Kermanshah Najaf Kazemein)
titles=("Istgah Salavati" "Shiraz" "Mashhad" "Karbala" "Khuzestan" "Mecca" "Esfahan" "Chabahar" "Kermanshah" "Najaf" "Kazemein")
colors=('#D9822B' '#3E8E5A' '#2E6DB4' '#B8872F' '#C65A2E' '#6C5B3E' '#2F8F9D' '#2B7BB9' '#7D5BA6' '#A67C2E' '#3F7D6E')
for i in "${!names[@]}"; do
  c=${colors[$i]}
  convert -size 560x560 xc:none \
    -fill "$c" -draw 'roundrectangle 20,20 540,540 70,70' \
    -fill '#FFF6E6' -draw 'roundrectangle 44,44 516,516 54,54' \
    -fill "$c" -draw 'path "M 160,360 L 160,250 Q 280,120 400,250 L 400,360 Z"' \
    -fill "$c" -draw 'rectangle 268,130 292,175' -draw 'circle 280,125 280,112' \
    -fill "$c" -draw 'rectangle 110,300 140,360' -draw 'rectangle 420,300 450,360' \
    -fill "$c" -draw 'rectangle 90,360 470,380' \
    -fill '#3B1F12' -font "$font" -pointsize 50 -gravity north -annotate +0+405 "${titles[$i]}" \
    "$out/loading/stage-$i.png"
done
echo "wrote $out/splash/*.png and $out/loading/stage-*.png"
