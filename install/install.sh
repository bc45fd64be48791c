#!/usr/bin/env bash
# Installs SirenDrive: publishes a native (NativeAOT) linux-x64 build and puts it in place with a
# launcher on the PATH, a desktop entry, an icon, the manual page (section 6), the AppStream data,
# and the licence and notices beside the program. --uninstall removes all of that again; progress,
# settings, the log and the cache stay unless --purge is given too.
#
#   install/install.sh                 build and install
#   install/install.sh --from DIR      install an existing build (a folder holding sirendrive and content/)
#   install/install.sh --uninstall [--purge]
#
# For the current user by default (~/.local/lib/sirendrive, ~/.local/bin, the menus under
# $XDG_DATA_HOME). PREFIX=/usr/local installs for everyone (run as root): PREFIX/lib/sirendrive,
# PREFIX/bin, PREFIX/share. DESTDIR=DIR writes the same tree under DIR, for a package to take.
set -euo pipefail

here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
repo=$(dirname "$here")
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
prefix=${PREFIX:-}
if [ -n "$prefix" ]; then
  case "$prefix" in /*) ;; *) echo "install.sh: PREFIX must be an absolute folder, not '$prefix'" >&2; exit 1 ;; esac
  prefix=${prefix%/}
  app_dir=$prefix/lib/sirendrive bin_dir=$prefix/bin share=$prefix/share man_dir=$prefix/share/man
else
  app_dir=$HOME/.local/lib/sirendrive bin_dir=$HOME/.local/bin share=$data_home man_dir=$HOME/.local/share/man
fi
# The paths above are where the files end up; DESTDIR only says where they are written now.
dest=${DESTDIR:-}
dest=${dest%/}
launcher=$bin_dir/sirendrive
entry=$share/applications/sirendrive.desktop
icon=$share/icons/hicolor/scalable/apps/sirendrive.svg
manual=$man_dir/man6/sirendrive.6
app_id=io.github.sirendrive.SirenDrive
metainfo=$share/metainfo/$app_id.metainfo.xml

usage() { sed -n '2,13p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'; }
die() { echo "install.sh: $*" >&2; exit 1; }

mode=install from="" purge=0
while [ $# -gt 0 ]; do
  case "$1" in
    --uninstall) mode=uninstall ;;
    --purge) purge=1 ;;
    --from) [ $# -ge 2 ] || die "--from needs a folder"; from=$2; shift ;;
    -h|--help) usage; exit 0 ;;
    *) die "unknown option '$1' (see --help)" ;;
  esac
  shift
done
[ "$purge" = 0 ] || [ "$mode" = uninstall ] || die "--purge goes with --uninstall (install/install.sh --uninstall --purge)"
case "$app_dir$dest" in *$'\n'*) die "the install folder's name holds a line break" ;; esac

refresh_menus() {
  # Desktop menus pick the change up by themselves; these only make it immediate where present.
  [ -z "$dest" ] || return 0
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
}

if [ "$mode" = uninstall ]; then
  [ "$purge" = 1 ] || [ -e "$dest$app_dir" ] || [ -e "$dest$launcher" ] || [ -e "$dest$entry" ] \
    || { echo "SirenDrive is not installed in ${prefix:-$HOME/.local}."; exit 0; }
  rm -rf "$dest$app_dir"
  rm -f "$dest$launcher" "$dest$entry" "$dest$icon" "$dest$manual" "$dest$metainfo"
  refresh_menus
  if [ "$purge" = 1 ]; then
    # The player's own files: those of whoever runs this, wherever the game was installed.
    rm -rf "$data_home/sirendrive" "${XDG_STATE_HOME:-$HOME/.local/state}/sirendrive" "${XDG_CACHE_HOME:-$HOME/.cache}/sirendrive"
    echo "SirenDrive removed, with your progress, settings, log and cache."
  else
    echo "SirenDrive removed. Progress and settings stay in $data_home/sirendrive (--uninstall --purge removes them too)."
  fi
  exit 0
fi

staging=$(mktemp -d)
trap 'rm -rf "$staging"' EXIT
if [ -z "$from" ]; then
  command -v dotnet >/dev/null 2>&1 || die "building needs the .NET SDK (dotnet) on the PATH"
  echo "Building a native linux-x64 SirenDrive..."
  # The project publishes with NativeAOT: one native program, no runtime to load at start.
  dotnet publish "$repo/src/Desktop" -c Release -r linux-x64 -p:DebugType=none -o "$staging/app" --nologo -v quiet \
    || die "the build failed (see above; the native build needs clang and zlib1g-dev)"
  rm -f "$staging/app"/*.dbg "$staging/app"/*.pdb
  from=$staging/app
fi
[ -x "$from/sirendrive" ] || die "$from holds no sirendrive program"
[ -f "$from/content/build.json" ] || die "$from holds no content folder"

# A value for a sh script: single-quoted, so no name can run as code.
sh_quote() { printf "'%s'" "$(printf '%s' "$1" | sed "s/'/'\\\\''/g")"; }

# One Exec argument as the desktop entry rules want it: quoted when it holds a space or another
# reserved character (\ " ` $ inside escaped), % doubled, and every backslash written twice,
# since the value is itself an escaped string in the file.
desktop_arg() {
  local s=${1//%/%%}
  case "$s" in
    *[[:space:]\"\'\\\<\>~\|\&\;\$\*\?\#\(\)\`]*)
      s=${s//\\/\\\\}; s=${s//\"/\\\"}; s=${s//\`/\\\`}; s=${s//\$/\\\$}; s="\"$s\"" ;;
  esac
  printf '%s' "${s//\\/\\\\}"
}

mkdir -p "$(dirname "$dest$app_dir")" "$dest$bin_dir" "$(dirname "$dest$entry")" "$(dirname "$dest$icon")" \
  "$(dirname "$dest$manual")" "$(dirname "$dest$metainfo")"
rm -rf "$dest$app_dir.new"
cp -a "$from" "$dest$app_dir.new"
# The licence and the notices go beside the program (a build made by this checkout has them already).
for notice in LICENSE THIRD-PARTY-NOTICES CHANGELOG.md; do
  [ -e "$dest$app_dir.new/$notice" ] || cp "$repo/$notice" "$dest$app_dir.new/"
done
rm -rf "$dest$app_dir"
mv "$dest$app_dir.new" "$dest$app_dir"

printf '#!/bin/sh\nexec %s "$@"\n' "$(sh_quote "$app_dir/sirendrive")" > "$dest$launcher"
chmod 755 "$dest$launcher"

cp "$here/sirendrive.svg" "$dest$icon"
cp "$here/sirendrive.6" "$dest$manual"
cp "$here/sirendrive.metainfo.xml" "$dest$metainfo"
cat > "$dest$entry" <<ENTRY
[Desktop Entry]
Type=Application
Name=SirenDrive
GenericName=Driving game
Comment=Timed missions in police and emergency cars
Exec=$(desktop_arg "$launcher")
Icon=sirendrive
Terminal=false
Categories=Game;ActionGame;
Keywords=police;car;driving;siren;
StartupWMClass=SirenDrive
ENTRY
refresh_menus

echo "SirenDrive installed: $dest$launcher (program in $dest$app_dir), menu entry $dest$entry, manual page $dest$manual."
if [ -z "$dest" ]; then
  case ":$PATH:" in
    *":$bin_dir:"*) ;;
    *) echo "Note: $bin_dir is not on your PATH; add it to start the game by typing sirendrive." ;;
  esac
fi
